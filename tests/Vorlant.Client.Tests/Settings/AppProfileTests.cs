/*
 * Checks parsing of an app profile from JSON text and from a file. Parse takes an asset name and
 * the text, while Load takes a path and uses the file name without its extension as the asset
 * name; the profile's name is what is left after removing a marker. One full sample serves the
 * field mapping, copying and file tests, short texts cover absent and wrong content, and the last
 * test reads a profile from the settings folder beside the test binaries.
 */
using System.Text.Json;
using Vorlant.Settings;

namespace Vorlant.Tests.Settings;

public class AppProfileTests
{
    /// <summary>
    /// The filled-in values differ from one another, so two fields mapped to each other's members
    /// would be caught. The unknownMember entry must be skipped without an error.
    /// </summary>
    private const string FullProfile = """
        {
          "_authServiceUrl": "http://auth.test",
          "_apiServiceUrl": "http://api.test",
          "_apiServiceSecretKey": "",
          "_bundlesLoadUrl": "http://content.test/pack",
          "_customToken": "fixed",
          "_connectWalletUrl": "http://wallet.test/connect",
          "_walletPagesUrl": "http://wallet.test/pages",
          "_adMobUnit": { "_androidId": "android-unit", "_iosId": "ios-unit" },
          "_immutable": {
            "_clientId": "client", "_webClientId": "web", "_environment": "sandbox",
            "_deeplinkUri": "app://passport", "_redirectUriPath": "callback", "_logoutRedirectUriPath": "logout"
          },
          "unknownMember": 5
        }
        """;

    /// <summary>
    /// The marker is AppProfile, matched with its case and removed wherever it occurs:
    /// AppProfileAppProfileQA loses two and gives QA. Other characters stay, such as the space
    /// after Dev.
    /// </summary>
    [Theory]
    [InlineData("AppProfile", "")]
    [InlineData("StagingAppProfile", "Staging")]
    [InlineData("AppProfileAppProfileQA", "QA")]
    [InlineData("Dev AppProfile", "Dev ")]
    [InlineData("appprofile", "appprofile")]
    [InlineData("AppProfil", "AppProfil")]
    public void Name_is_the_asset_name_without_every_marker(string assetName, string expected)
    {
        Assert.Equal(expected, AppProfile.Parse(assetName, "{}").Name);
    }

    [Fact]
    public void Reads_every_field_from_the_stored_member_names()
    {
        var profile = AppProfile.Parse("TestAppProfile", FullProfile);

        Assert.Equal("http://auth.test", profile.AuthServiceUrl);
        Assert.Equal("http://api.test", profile.APIServiceUrl);
        Assert.Equal("http://content.test/pack", profile.BundlesLoadUrl);
        Assert.Equal("fixed", profile.CustomToken);
        Assert.Equal("http://wallet.test/connect", profile.ConnectWalletUrl);
        Assert.Equal("http://wallet.test/pages", profile.WalletPagesUrl);
        // Both unit ids are in the JSON with different values, so this shows which one was taken.
        Assert.Equal("android-unit", profile.AdMobUnitId);
        Assert.Equal("client", profile.Immutable.ClientId);
        Assert.Equal("web", profile.Immutable.WebClientId);
        Assert.Equal("sandbox", profile.Immutable.Environment);
        Assert.Equal("app://passport", profile.Immutable.DeeplinkUri);
        Assert.Equal("callback", profile.Immutable.RedirectUriPath);
        Assert.Equal("logout", profile.Immutable.LogoutRedirectUriPath);
    }

    [Fact]
    public void Wallet_settings_are_handed_out_as_equal_copies()
    {
        var profile = AppProfile.Parse("TestAppProfile", FullProfile);

        var first = profile.Immutable;
        var second = profile.Immutable;

        // Separate objects keep a caller's change to one copy from showing in the next one read.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Absent_members_read_as_empty_texts()
    {
        var profile = AppProfile.Parse("AppProfile", "{}");

        Assert.Equal(string.Empty, profile.AuthServiceUrl);
        // The nested objects are absent here too, yet reading through them must give empty text
        // and not a null reference failure.
        Assert.Equal(string.Empty, profile.AdMobUnitId);
        Assert.Equal(string.Empty, profile.Immutable.ClientId);
    }

    [Fact]
    public void A_file_gives_its_name_to_the_profile()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(folder.FullName, "StagingAppProfile.json");
            File.WriteAllText(path, FullProfile);

            Assert.Equal("Staging", AppProfile.Load(path).Name);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Text_that_is_not_a_profile_fails()
    {
        // The text null is valid JSON but holds no profile, and 3 is valid but not a string where
        // one is needed. Both must fail with JsonException or a type derived from it.
        Assert.ThrowsAny<JsonException>(() => AppProfile.Parse("AppProfile", "null"));
        Assert.ThrowsAny<JsonException>(() => AppProfile.Parse("AppProfile", "{\"_authServiceUrl\": 3}"));
    }

    [Fact]
    public void The_shipped_profile_carries_no_secrets()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "settings", "LocalAppProfile.json");

        var profile = AppProfile.Load(path);

        Assert.Equal("Local", profile.Name);
        Assert.Equal(string.Empty, profile.APIServiceSecretKey);
        Assert.Equal(string.Empty, profile.CustomToken);
        // Needed for the prefix check below to mean anything: an empty address would reduce the
        // prefix to a single slash.
        Assert.NotEqual(string.Empty, profile.AuthServiceUrl);
        // The local stand-in serves the wallet pages beside the authentication service.
        Assert.StartsWith(profile.AuthServiceUrl + "/", profile.WalletPagesUrl, StringComparison.Ordinal);
    }
}
