using Grpc.AspNetCore.Server;
using GameBase = Vorlant.Api.Services.Game.GameBase;
using GameService = Vorlant.Api.Services.Game;

namespace Vorlant.DevServices.Security;

/// <summary>Which calls only the dedicated server may make, signed with HMAC instead of a player's bearer token.</summary>
/// <remarks>
/// Decided from the gRPC method that routing matched, not from the request path: routing matches paths without regard
/// to case or a trailing slash, so a path comparison would let a differently written path reach a signed call unsigned.
/// </remarks>
public static class SignedCalls
{
    private static readonly HashSet<string> MethodNames = new(StringComparer.Ordinal)
    {
        nameof(GameBase.StartGameSession),
        nameof(GameBase.StopGameSession),
    };

    /// <summary>True when the request was routed to one of the signed calls.</summary>
    public static bool IsSigned(HttpContext context)
    {
        var method = context.GetEndpoint()?.Metadata.GetMetadata<GrpcMethodMetadata>()?.Method;
        return method is not null
            && string.Equals(method.ServiceName, GameService.Descriptor.FullName, StringComparison.Ordinal)
            && MethodNames.Contains(method.Name);
    }
}
