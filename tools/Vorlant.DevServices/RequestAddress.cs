using Grpc.Core;

namespace Vorlant.DevServices;

/// <summary>Absolute addresses on this host, as the caller reached it.</summary>
public static class RequestAddress
{
    /// <summary>The address of a path on the host that received the call.</summary>
    public static string Of(ServerCallContext context, string path)
    {
        var request = context.GetHttpContext().Request;
        return $"{request.Scheme}://{request.Host}{request.PathBase}{path}";
    }
}
