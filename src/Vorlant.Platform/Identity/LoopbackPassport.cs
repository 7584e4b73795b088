/*
 * Runs a browser login with a code exchange and answers later calls from the credentials it
 * yields. LogIn starts the listener, opens the login page, waits for the redirect and passes its
 * code to Exchange. The other operations read the result through SavedCredentials, which hides
 * expired credentials. Accounts need a fixed order: LogIn, then ConnectEvmProvider, then
 * RequestEvmAccounts.
 */
using System.Net;
using System.Text.Json;
using Vorlant.Engine.Links;

namespace Vorlant.Platform.Identity;

/// <summary>The initialised desktop wallet-login SDK; its credentials live in memory for the run.</summary>
/// <remarks>
/// A login opens the service's login page with this login's state and code challenge, waits on the loopback
/// redirect address for the code, and exchanges it (with the verifier) for the access token. A redirect that
/// carries an error counts as the player's cancellation. The stand-in service keeps no browser session, so a hard
/// logout has nothing to end there and forgets the credentials like a soft one.
/// </remarks>
internal sealed class LoopbackPassport : IPassport
{
    private readonly string _clientId;
    private readonly PassportEnvironment _environment;
    private readonly Uri _redirectUri;
    private readonly IUrlOpener _urlOpener;
    private readonly HttpClient _http;
    private readonly TimeProvider _time;
    private PassportCredentials? _credentials;
    /// <summary>
    /// Meaningful only together with unexpired credentials; a completed new login and a logout both
    /// reset it.
    /// </summary>
    private bool _providerConnected;

    public LoopbackPassport(string clientId, PassportEnvironment environment, Uri redirectUri, IUrlOpener urlOpener, HttpClient http, TimeProvider time)
    {
        _clientId = clientId;
        _environment = environment;
        _redirectUri = redirectUri;
        _urlOpener = urlOpener;
        _http = http;
        _time = time;
    }

    public async Task<bool> LogIn(bool reuseSavedCredentials, TimeSpan? timeout)
    {
        if (reuseSavedCredentials && SavedCredentials() is not null)
        {
            return true;
        }

        // Without a timeout the source is never cancelled. The limit covers the wait for the
        // redirect, not the code exchange after it.
        using var limit = timeout is { } wait ? new CancellationTokenSource(wait, _time) : new CancellationTokenSource();
        // Listening starts before the browser opens, so a quick redirect finds the port open. It
        // also settles the real port: with port 0 configured, the address sent to the service must
        // come from the listener, not from _redirectUri.
        using var listener = StartListener();
        var proof = ProofKey.Create();
        var redirectUri = listener.RedirectUri.AbsoluteUri;
        if (!_urlOpener.OpenUrl(LoginAddress(proof, redirectUri)))
        {
            throw new PassportException(PassportErrorKind.BrowserUnavailable, "The login page could not be opened in the system browser");
        }

        (string? Code, string? Error) redirect;
        try
        {
            redirect = await listener.WaitForRedirect(proof.State, limit.Token);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            throw new TimeoutException("The wallet login was not finished in time");
        }
        // Tested before the code, so a redirect carrying both an error and a code still counts as
        // cancelled.
        if (redirect.Error is not null)
        {
            throw new OperationCanceledException("The player cancelled the wallet login");
        }

        if (string.IsNullOrEmpty(redirect.Code))
        {
            throw new PassportException(PassportErrorKind.AuthenticationFailed, "The login redirect carried no code");
        }

        // Assigned only once the exchange has succeeded; a login that fails earlier leaves the
        // previous credentials in place.
        _credentials = await Exchange(redirect.Code, redirectUri, proof.Verifier);
        _providerConnected = false;
        return true;
    }

    public Task<bool> HasSavedCredentials() => Task.FromResult(SavedCredentials() is not null);

    public Task LogOut(bool hard)
    {
        _credentials = null;
        _providerConnected = false;
        return Task.CompletedTask;
    }

    public Task ConnectEvmProvider()
    {
        if (SavedCredentials() is null)
        {
            return Task.FromException(NotLoggedIn());
        }

        _providerConnected = true;
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<string>> RequestEvmAccounts()
    {
        var credentials = SavedCredentials();
        if (credentials is null)
        {
            return Task.FromException<IReadOnlyList<string>>(NotLoggedIn());
        }

        // Credentials are tested first, so an expired login reports NotLoggedIn even while this
        // flag is still true.
        if (!_providerConnected)
        {
            return Task.FromException<IReadOnlyList<string>>(
                new PassportException(PassportErrorKind.ProviderNotConnected, "Connect the EVM provider before requesting accounts"));
        }

        return Task.FromResult<IReadOnlyList<string>>([credentials.WalletAddress]);
    }

    public Task<string> GetAccessToken() =>
        SavedCredentials() is { } credentials ? Task.FromResult(credentials.AccessToken) : Task.FromException<string>(NotLoggedIn());

    /// <summary>
    /// The expiry moment itself is already too late: a token expiring at 12:00:00 is returned at
    /// 11:59:59 but not at 12:00:00. Expired credentials stay in the field and are merely treated
    /// as absent.
    /// </summary>
    private PassportCredentials? SavedCredentials() =>
        _credentials is { } credentials && _time.GetUtcNow() < credentials.ExpiresAt ? credentials : null;

    private LoopbackRedirectListener StartListener()
    {
        try
        {
            return LoopbackRedirectListener.Start(_redirectUri);
        }
        catch (HttpListenerException exception)
        {
            throw new PassportException(PassportErrorKind.AuthenticationFailed, $"Cannot listen for the login redirect at {_redirectUri}", exception);
        }
    }

    private string LoginAddress(ProofKey proof, string redirectUri)
    {
        // Only the challenge, a hash of the verifier, travels through the browser. The verifier is
        // first sent in Exchange, which lets the service match the code to this login.
        var query = string.Join('&',
            Parameter("client_id", _clientId),
            Parameter("redirect_uri", redirectUri),
            Parameter("state", proof.State),
            Parameter("code_challenge", proof.Challenge),
            Parameter("code_challenge_method", "S256"));
        return new UriBuilder(_environment.LoginAddress) { Query = query }.Uri.AbsoluteUri;
    }

    /// <summary>
    /// Turns the one-time code into credentials. The redirect address must be the same string that
    /// LoginAddress sent, which is why LogIn passes one variable to both.
    /// </summary>
    private async Task<PassportCredentials> Exchange(string code, string redirectUri, string verifier)
    {
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["code"] = code,
            ["redirect_uri"] = redirectUri,
            ["code_verifier"] = verifier,
            ["client_id"] = _clientId,
        });
        HttpResponseMessage response;
        try
        {
            response = await _http.PostAsync(_environment.TokenAddress, form);
        }
        catch (HttpRequestException exception)
        {
            throw new PassportException(PassportErrorKind.ServiceUnavailable, "The wallet service could not be reached", exception);
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                throw new PassportException(PassportErrorKind.AuthenticationFailed, $"The wallet service refused the login code ({(int)response.StatusCode})");
            }

            // A missing property, a value of the wrong JSON kind and a number that does not fit
            // each raise a different exception type; the filter below turns them all into one
            // AuthenticationFailed.
            try
            {
                using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
                var root = document.RootElement;
                var accessToken = root.GetProperty("access_token").GetString();
                if (string.IsNullOrEmpty(accessToken))
                {
                    // Thrown to reach the catch below, so an empty token is reported like any
                    // other malformed reply.
                    throw new JsonException("No access token");
                }

                // The lifetime counts from when the reply is read: expires_in 900 read at 12:00
                // expires at 12:15, and a reply without it expires at 13:00.
                var lifetime = root.TryGetProperty("expires_in", out var expiresIn) ? TimeSpan.FromSeconds(expiresIn.GetInt32()) : TimeSpan.FromHours(1);
                return new PassportCredentials(
                    accessToken,
                    root.TryGetProperty("wallet_address", out var address) ? address.GetString() ?? string.Empty : string.Empty,
                    root.TryGetProperty("email", out var email) ? email.GetString() ?? string.Empty : string.Empty,
                    _time.GetUtcNow() + lifetime);
            }
            catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new PassportException(PassportErrorKind.AuthenticationFailed, "The wallet service's token reply is malformed", exception);
            }
        }
    }

    private static PassportException NotLoggedIn() => new(PassportErrorKind.NotLoggedIn, "Nobody is logged in to the wallet service");

    /// <summary>
    /// Escaping keeps a value from splitting the query: "a&amp;b" becomes "a%26b". Names are
    /// written as they are, so pass only plain ones.
    /// </summary>
    private static string Parameter(string name, string value) => name + "=" + Uri.EscapeDataString(value);
}
