using Grpc.Core;

namespace Vorlant.DevServices;

/// <summary>The failed-call statuses the services answer bad input with, each with a clear detail.</summary>
public static class RpcErrors
{
    /// <summary>The request itself is wrong (the client shows the detail without a restart).</summary>
    public static RpcException Invalid(string detail) => new(new Status(StatusCode.InvalidArgument, detail));

    /// <summary>The request is understood but not allowed for this player.</summary>
    public static RpcException Denied(string detail) => new(new Status(StatusCode.PermissionDenied, detail));

    /// <summary>The request names something that does not exist.</summary>
    public static RpcException NotFound(string detail) => new(new Status(StatusCode.NotFound, detail));

    /// <summary>The service cannot answer yet; worth retrying.</summary>
    public static RpcException Unavailable(string detail) => new(new Status(StatusCode.Unavailable, detail));

    /// <summary>The caller is not signed in (the client drops its tokens and restarts).</summary>
    public static RpcException Unauthenticated(string detail) => new(new Status(StatusCode.Unauthenticated, detail));
}
