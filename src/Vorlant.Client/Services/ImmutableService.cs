using Serilog;
using Vorlant.Platform.Identity;
using Vorlant.Settings;

namespace Vorlant.Services;

/// <summary>The wallet-login adapter over the wallet service's SDK, initialised from the application profile.</summary>
/// <remarks>
/// One instance for the run. All operations run on the main thread, so the initialisation needs no lock: a call
/// that arrives while the first initialisation is under way waits for that one.
/// </remarks>
public sealed class ImmutableService : IImmutableService
{
    /// <summary>How long a login waits for the wallet service's redirect before it ends as cancelled.</summary>
    public static readonly TimeSpan LoginTimeLimit = TimeSpan.FromMinutes(5);

    private readonly AppProfile _appProfile;
    private readonly ILogger _logger;
    private readonly IPassportSdk _passportSdk;
    private IPassport? _passport;
    private Task? _initializing;

    /// <summary>Creates the adapter.</summary>
    /// <param name="appProfile">The source of the SDK settings.</param>
    /// <param name="logger">The step log.</param>
    /// <param name="passportSdk">The SDK's entry point.</param>
    public ImmutableService(AppProfile appProfile, ILogger logger, IPassportSdk passportSdk)
    {
        _appProfile = appProfile;
        _logger = logger;
        _passportSdk = passportSdk;
    }

    /// <inheritdoc />
    public async Task Initialize()
    {
        _logger.Information("Initialize...");
        if (_passport is not null)
        {
            _logger.Information("Initialize already initialized");
            return;
        }
        var pending = _initializing ??= InitializeSdk();
        try
        {
            await pending;
        }
        finally
        {
            // After a failure the next call starts a new initialisation; after a success the SDK is kept.
            if (ReferenceEquals(_initializing, pending))
            {
                _initializing = null;
            }
        }
    }

    /// <inheritdoc />
    public async Task<bool> Login()
    {
        try
        {
            await Initialize();
            _logger.Information("Login Login...");
            await _passport!.LogIn(reuseSavedCredentials: false, timeout: LoginTimeLimit);
            _logger.Information("Login Done");
            return true;
        }
        catch (OperationCanceledException)
        {
            _logger.Information("Login Canceled");
            return false;
        }
        catch (TimeoutException)
        {
            // A player who walked away from the browser has not failed: the login ends as if declined.
            _logger.Information("Login TimedOut");
            return false;
        }
        catch (Exception)
        {
            await Logout();
            throw;
        }
    }

    /// <inheritdoc />
    public async Task RequestAccounts()
    {
        await Initialize();
        await _passport!.ConnectEvmProvider();
        await _passport.RequestEvmAccounts();
    }

    /// <inheritdoc />
    public async Task<string> GetAccessToken()
    {
        await Initialize();
        return await _passport!.GetAccessToken();
    }

    /// <inheritdoc />
    public async Task Logout()
    {
        try
        {
            await Initialize();
            if (await _passport!.HasSavedCredentials())
            {
                _logger.Information("Logout Logout...");
                await _passport.LogOut(hard: true);
                _logger.Information("Logout Done");
            }
        }
        catch (PassportException exception)
        {
            _logger.Information("Logout PassportException {PassportErrorKind}", exception.Kind);
        }
        catch (TimeoutException)
        {
            _logger.Information("Logout TimeoutException");
        }
    }

    private async Task InitializeSdk()
    {
        var config = _appProfile.Immutable;
        var settings = new PassportSettings(
            config.ClientId,
            config.Environment,
            config.DeeplinkUri + "/" + config.RedirectUriPath,
            config.DeeplinkUri + "/" + config.LogoutRedirectUriPath);
        _logger.Information("Initialize passport SDK in {Environment}...", settings.Environment);
        var passport = await _passportSdk.Initialize(settings);
        _passport = passport;
        _logger.Information("Initialize passport SDK done");
    }
}
