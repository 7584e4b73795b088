using Vorlant.Engine.Links;

namespace Vorlant.Platform.Identity;

/// <summary>
/// The desktop wallet-login SDK: a browser login whose redirect comes back to a loopback listener of this process,
/// then a one-time code exchanged for the access token.
/// </summary>
/// <remarks>
/// Environment names resolve through the table given at construction, never as addresses built from settings
/// text. The redirect link must be a loopback http address (port 0 listens on a free port).
/// </remarks>
public sealed class LoopbackPassportSdk : IPassportSdk
{
    private readonly IUrlOpener _urlOpener;
    private readonly IReadOnlyDictionary<string, PassportEnvironment> _environments;
    private readonly Func<HttpMessageHandler> _httpHandlerFactory;
    private readonly TimeProvider _time;

    /// <summary>Creates the SDK.</summary>
    /// <param name="urlOpener">Opens the login page in the system browser.</param>
    /// <param name="environments">The wallet service's environments by name.</param>
    /// <param name="httpHandlerFactory">Makes the handler of the code exchange; a plain socket handler by default.</param>
    /// <param name="time">The clock of time-outs and token expiry; the system clock by default.</param>
    public LoopbackPassportSdk(
        IUrlOpener urlOpener,
        IReadOnlyDictionary<string, PassportEnvironment> environments,
        Func<HttpMessageHandler>? httpHandlerFactory = null,
        TimeProvider? time = null)
    {
        _urlOpener = urlOpener;
        _environments = environments;
        _httpHandlerFactory = httpHandlerFactory ?? (() => new SocketsHttpHandler());
        _time = time ?? TimeProvider.System;
    }

    /// <inheritdoc />
    public Task<IPassport> Initialize(PassportSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        try
        {
            if (string.IsNullOrWhiteSpace(settings.ClientId))
            {
                throw Refused("No client id is set");
            }

            if (!_environments.TryGetValue(settings.Environment ?? string.Empty, out var environment))
            {
                throw Refused($"Unknown environment '{settings.Environment}'");
            }

            if (!Uri.TryCreate(settings.RedirectUri, UriKind.Absolute, out var redirect) || !LoopbackRedirectListener.IsUsable(redirect))
            {
                throw Refused($"The redirect link '{settings.RedirectUri}' is not a loopback http address");
            }

            if (!Uri.TryCreate(settings.LogoutRedirectUri, UriKind.Absolute, out var logoutRedirect) || !LoopbackRedirectListener.IsUsable(logoutRedirect))
            {
                throw Refused($"The logout redirect link '{settings.LogoutRedirectUri}' is not a loopback http address");
            }

            IPassport passport = new LoopbackPassport(settings.ClientId, environment, redirect, _urlOpener, new HttpClient(_httpHandlerFactory()), _time);
            return Task.FromResult(passport);
        }
        catch (PassportException exception)
        {
            return Task.FromException<IPassport>(exception);
        }
    }

    private static PassportException Refused(string message) => new(PassportErrorKind.InitializationFailed, message);
}
