using Autofac;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.UI;
using Vorlant.Platform.Ads;
using Vorlant.Platform.Identity;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// Project bindings of the platform services the client's scenes use: the wall clock, the link opener, the
/// clipboard, the sound output, the ads platform and the wallet-login SDK.
/// </summary>
/// <remarks>
/// The one place where a backend's devices or the headless ones are chosen: the sound output is the backend's when
/// given, else a silent one. Later project installers may replace any of them (tests put recording fakes there).
/// </remarks>
public sealed class PlatformServicesInstaller : IInstaller
{
    private readonly IAudioDevice _audioDevice;

    /// <summary>Creates the installer.</summary>
    /// <param name="audioDevice">The backend's sound output, owned by the caller; a silent one when null.</param>
    public PlatformServicesInstaller(IAudioDevice? audioDevice = null) => _audioDevice = audioDevice ?? new SilentAudioDevice();

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterInstance(TimeProvider.System).As<TimeProvider>().ExternallyOwned();
        builder.Register(c => new SystemUrlOpener(new SystemProcessLauncher(), c.LoggerFor(typeof(SystemUrlOpener))))
            .As<IUrlOpener>().SingleInstance();
        var audioDevice = _audioDevice;
        builder.RegisterInstance(audioDevice).As<IAudioDevice>().ExternallyOwned();
        // The device is fed by the host's frames for as long as the project container lives.
        builder.RegisterBuildCallback(scope => scope.Disposer.AddInstanceForDisposal(scope.Resolve<EngineHost>().UseAudioDevice(audioDevice)));
        builder.Register(c => UiSystem.For(c.Resolve<EngineHost>()).Clipboard).As<IClipboard>().ExternallyOwned();
        builder.Register(c => new HouseAdsPlatform(c.Resolve<EngineHost>(), c.Resolve<IAssetCatalogue>()))
            .As<IAdsPlatform>().SingleInstance();
        builder.Register(c => WalletSdk(c.Resolve<AppProfile>(), c.Resolve<IUrlOpener>(), c.Resolve<TimeProvider>()))
            .As<IPassportSdk>().SingleInstance();
    }

    /// <summary>The wallet-login SDK for the profile's environment, at the profile's wallet pages.</summary>
    /// <remarks>
    /// Pages that are not an absolute http or https address without query or fragment give the SDK no
    /// environment, so its initialisation refuses the profile's environment.
    /// </remarks>
    /// <param name="profile">The wallet pages and the environment's name.</param>
    /// <param name="urlOpener">Opens the login page.</param>
    /// <param name="time">The clock of the login's time limit and of token expiry; the system clock by default.</param>
    public static LoopbackPassportSdk WalletSdk(AppProfile profile, IUrlOpener urlOpener, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var environments = new Dictionary<string, PassportEnvironment>(StringComparer.Ordinal);
        if (Uri.TryCreate(profile.WalletPagesUrl, UriKind.Absolute, out var pages)
            && (pages.Scheme == Uri.UriSchemeHttp || pages.Scheme == Uri.UriSchemeHttps)
            && pages.Query.Length == 0
            && pages.Fragment.Length == 0)
        {
            environments[profile.Immutable.Environment] = PassportEnvironment.AtPages(pages);
        }

        return new LoopbackPassportSdk(urlOpener, environments, time: time);
    }
}
