/*
 * Gates unary and server-streaming calls: both overrides run Admit before the handler, and a
 * refusal is thrown as an Unauthenticated status. Calls that SignedCalls marks as signed are
 * judged by the HmacVerdict that HmacBodyMiddleware leaves in the request's items, so that
 * middleware has to run earlier. Other calls are matched by bearer token to a session in the
 * shared DevWorld, and the account id goes into the call's UserState, where PlayerId picks it up.
 */
using Grpc.Core;
using Grpc.Core.Interceptors;
using Vorlant.DevServices.State;

namespace Vorlant.DevServices.Security;

/// <summary>Admits game-service calls: player calls need a current bearer ID token, the dedicated-server calls a valid HMAC signature.</summary>
public sealed class GameAccessInterceptor : Interceptor
{
    private const string BearerPrefix = "Bearer ";
    /// <summary>
    /// Compared by reference and private, so no entry that other code puts in UserState can collide
    /// with it.
    /// </summary>
    private static readonly object PlayerKey = new();

    private readonly DevWorld _world;
    private readonly TimeProvider _time;

    /// <summary>Creates the interceptor.</summary>
    public GameAccessInterceptor(DevWorld world, DevServicesOptions options)
    {
        _world = world;
        _time = options.Time;
    }

    /// <summary>The id of the signed-in player making a call that this interceptor admitted.</summary>
    public static string PlayerId(ServerCallContext context) =>
        context.UserState.TryGetValue(PlayerKey, out var id) ? (string)id : throw new InvalidOperationException("The call was not admitted as a player call");

    /// <inheritdoc />
    public override Task<TResponse> UnaryServerHandler<TRequest, TResponse>(TRequest request, ServerCallContext context,
        UnaryServerMethod<TRequest, TResponse> continuation)
    {
        Admit(context);
        return continuation(request, context);
    }

    /// <inheritdoc />
    public override Task ServerStreamingServerHandler<TRequest, TResponse>(TRequest request, IServerStreamWriter<TResponse> responseStream,
        ServerCallContext context, ServerStreamingServerMethod<TRequest, TResponse> continuation)
    {
        Admit(context);
        return continuation(request, responseStream, context);
    }

    private void Admit(ServerCallContext context)
    {
        if (SignedCalls.IsSigned(context.GetHttpContext()))
        {
            var verdict = context.GetHttpContext().Items[typeof(HmacVerdict)] as HmacVerdict;
            // A missing verdict is refused like a failed one, for example on a signed call that is
            // not a POST, for which the middleware stores nothing.
            if (verdict is not { Valid: true })
            {
                throw RpcErrors.Unauthenticated(verdict?.Reason ?? "An HMAC authorisation header is required");
            }

            // No player id is stored on this path, so PlayerId throws if the handler of a signed
            // call asks for it.
            return;
        }
        var header = context.RequestHeaders.GetValue("authorization");
        if (header is null || !header.StartsWith(BearerPrefix, StringComparison.Ordinal) || header.Length == BearerPrefix.Length)
        {
            throw RpcErrors.Unauthenticated("Sign in first: the call carries no bearer token");
        }

        var idToken = header[BearerPrefix.Length..];
        // One lock spans both lookups, so session and player are read together; a throw inside
        // still releases it.
        lock (_world.Gate)
        {
            var session = _world.Sessions.FindByIdToken(idToken)
                ?? throw RpcErrors.Unauthenticated("The session is not known: sign in again");
            // The expiry instant itself already counts as expired.
            if (_time.GetUtcNow() >= session.AccessExpiresAt)
            {
                throw RpcErrors.Unauthenticated("The session has expired: refresh the tokens");
            }

            if (!_world.Players.ContainsKey(session.AccountId))
            {
                throw RpcErrors.Unauthenticated("The account has no player profile");
            }

            context.UserState[PlayerKey] = session.AccountId;
        }
    }
}
