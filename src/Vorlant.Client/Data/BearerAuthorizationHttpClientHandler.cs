using System.Net.Http.Headers;
using Grpc.Core;
using Vorlant.Engine.Threading;

namespace Vorlant.Data;

/// <summary>Puts the signed-in player's ID token on every request of the game channel, each retry included.</summary>
/// <remarks>
/// Keeps no token of its own: it asks <see cref="TokensRepository"/> before every request. That read (and a refresh
/// it may store) touches the stored preferences, which belong to the main thread, so the handler moves there first;
/// a request that the channel retries from a worker thread therefore waits for the next frame. The token is never
/// logged.
/// </remarks>
public sealed class BearerAuthorizationHttpClientHandler : DelegatingHandler
{
    private const string Scheme = "Bearer";

    private readonly TokensRepository _tokensRepository;
    private readonly MainThreadContext _mainThread;

    /// <summary>Creates the handler over <paramref name="innerHandler"/>.</summary>
    public BearerAuthorizationHttpClientHandler(
        HttpMessageHandler innerHandler,
        TokensRepository tokensRepository,
        MainThreadContext mainThread)
        : base(innerHandler)
    {
        _tokensRepository = tokensRepository;
        _mainThread = mainThread;
    }

    /// <summary>Sets the Authorization header from the current token set and passes the request on.</summary>
    /// <exception cref="RpcException">
    /// No token set is stored (Unauthenticated), or obtaining it failed; neither status is retried.
    /// </exception>
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var idToken = await GetIdToken(cancellationToken);
        request.Headers.Authorization = new AuthenticationHeaderValue(Scheme, idToken);
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }

    private async Task<string> GetIdToken(CancellationToken cancellationToken)
    {
        await _mainThread.SwitchTo();
        cancellationToken.ThrowIfCancellationRequested();
        Tokens? tokens;
        try
        {
            tokens = await _tokensRepository.Get();
        }
        catch (Exception exception) when (SignalledFailures.IsAlreadySignalled(exception))
        {
            // The refresh call has raised its own signal; the game call must end without a second one.
            throw SignalledFailures.Create("The session tokens could not be refreshed", exception);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // Thrown as is, the channel would report it as Internal and retry it for ever.
            throw new RpcException(new Status(StatusCode.Unknown, "The session tokens could not be read: " + exception.Message, exception));
        }
        if (string.IsNullOrEmpty(tokens?.IdToken))
        {
            throw new RpcException(new Status(StatusCode.Unauthenticated, "No session tokens: the player is not signed in"));
        }

        return tokens.IdToken;
    }
}
