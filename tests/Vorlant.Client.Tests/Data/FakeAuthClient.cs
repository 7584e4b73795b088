using Grpc.Core;
using Vorlant.Auth.Services;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;

namespace Vorlant.Tests.Data;

/// <summary>
/// An Auth stub that answers only the token refresh, with replies the test controls; any other call fails.
/// </summary>
/// <remarks>Stands in until the in-process stand-in services exist; replace it with them then.</remarks>
internal sealed class FakeAuthClient : AuthClient
{
    private readonly List<RefreshTokenRequest> _requests = [];

    /// <summary>Answers each refresh request; by default every refresh is unexpected.</summary>
    public Func<RefreshTokenRequest, Task<RefreshTokenReply>> Reply { get; set; } =
        _ => throw new InvalidOperationException("Unexpected refresh call");

    public IReadOnlyList<RefreshTokenRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToArray();
            }
        }
    }

    public override AsyncUnaryCall<RefreshTokenReply> RefreshTokenAsync(RefreshTokenRequest request, CallOptions options)
    {
        lock (_requests)
        {
            _requests.Add(request);
        }

        return new AsyncUnaryCall<RefreshTokenReply>(
            Reply(request), Task.FromResult(new Metadata()), () => Status.DefaultSuccess, () => new Metadata(), () => { });
    }
}
