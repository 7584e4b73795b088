using Autofac;
using Vorlant.Engine.Ads;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Identity;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.UI;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// Project bindings of the platform services the client's scenes use: the wall clock, the link opener, the
/// clipboard, the ads platform and the wallet-login SDK.
/// </summary>
/// <remarks>Later project installers may replace any of them (tests put recording fakes there).</remarks>
public sealed class PlatformServicesInstaller : IInstaller
{
    /// <summary>The local wallet pages of the stand-in services.</summary>
    public static readonly PassportEnvironment LocalWalletPages =
        new(new Uri("http://127.0.0.1:5080/wallet/login"), new Uri("http://127.0.0.1:5080/wallet/token"));

    private readonly PassportEnvironment _walletPages;

    /// <summary>Creates the installer.</summary>
    /// <param name="walletPages">The wallet service's pages for the profile's environment; the local ones when null.</param>
    public PlatformServicesInstaller(PassportEnvironment? walletPages = null) => _walletPages = walletPages ?? LocalWalletPages;

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterInstance(TimeProvider.System).As<TimeProvider>().ExternallyOwned();
        builder.Register(c => new SystemUrlOpener(new SystemProcessLauncher(), c.LoggerFor(typeof(SystemUrlOpener))))
            .As<IUrlOpener>().SingleInstance();
        builder.Register(c => UiSystem.For(c.Resolve<EngineHost>()).Clipboard).As<IClipboard>().ExternallyOwned();
        builder.Register(c => new HouseAdsPlatform(c.Resolve<EngineHost>(), c.Resolve<IAssetCatalogue>()))
            .As<IAdsPlatform>().SingleInstance();
        builder.Register(c => new LoopbackPassportSdk(
                c.Resolve<IUrlOpener>(),
                new Dictionary<string, PassportEnvironment> { [c.Resolve<AppProfile>().Immutable.Environment] = _walletPages }))
            .As<IPassportSdk>().SingleInstance();
    }
}
