/*
 * Builds the wallet-login SDK through PlatformServicesInstaller from a small JSON profile, with a
 * browser stub that refuses each address. One test follows a login as far as the opened page, and
 * the other shows that an unusable wallet address already fails Initialize. Both go through the
 * Sdk helper, so the installer's own bindings are under test.
 */
using Autofac;
using Vorlant.Bootstrap.Client;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Links;
using Vorlant.Platform.Identity;
using Vorlant.Settings;

namespace Vorlant.Tests.Root;

/// <summary>The wallet-login SDK as the project container composes it from the application profile.</summary>
public sealed class PlatformServicesInstallerTests
{
    private static readonly PassportSettings Settings = new("client", "sandbox", "http://127.0.0.1:0/callback", "http://127.0.0.1:0/logout");

    [Fact]
    public async Task The_login_opens_the_login_page_under_the_profiles_wallet_pages()
    {
        var browser = new RefusingBrowser();
        var passport = await Sdk("http://127.0.0.1:1/wallet", browser).Initialize(Settings);

        var failure = await Assert.ThrowsAsync<PassportException>(() => passport.LogIn(false, null));

        // The stub's false from OpenUrl ends the login with this kind, so no callback has to be
        // served.
        Assert.Equal(PassportErrorKind.BrowserUnavailable, failure.Kind);
        // GetLeftPart drops the query, so the login's parameters do not matter to the comparison.
        Assert.Equal("http://127.0.0.1:1/wallet/login", new Uri(Assert.Single(browser.Opened)).GetLeftPart(UriPartial.Path));
    }

    /// <summary>
    /// The cases are an empty text, a relative path, two schemes other than http, a query and a
    /// fragment.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("wallet")]
    [InlineData("ftp://127.0.0.1/wallet")]
    [InlineData("file:///tmp/wallet")]
    [InlineData("http://127.0.0.1:1/wallet?next=elsewhere")]
    [InlineData("http://127.0.0.1:1/wallet#login")]
    public async Task Wallet_pages_that_are_not_a_plain_web_address_leave_the_profiles_environment_refused(string pages)
    {
        var failure = await Assert.ThrowsAsync<PassportException>(() => Sdk(pages, new RefusingBrowser()).Initialize(Settings));

        Assert.Equal(PassportErrorKind.InitializationFailed, failure.Kind);
    }

    private static IPassportSdk Sdk(string walletPages, IUrlOpener browser)
    {
        // With $$ two braces in a row delimit an interpolation, so the space before the last brace
        // is needed to keep both as JSON text.
        var profile = AppProfile.Parse("TestAppProfile", $$"""{"_walletPagesUrl": "{{walletPages}}", "_immutable": {"_environment": "sandbox"} }""");
        var builder = new ContainerBuilder();
        builder.RegisterInstance(profile);
        // The installer feeds the sound output from the host's frames.
        builder.RegisterInstance(new HeadlessHost()).As<EngineHost>();
        new PlatformServicesInstaller().InstallBindings(builder);
        // Registered after the installer because Autofac takes the last registration of a service
        // as its default.
        builder.RegisterInstance(browser).As<IUrlOpener>();
        return builder.Build().Resolve<IPassportSdk>();
    }

    private sealed class RefusingBrowser : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool OpenUrl(string? url)
        {
            Opened.Add(url ?? string.Empty);
            return false;
        }
    }
}
