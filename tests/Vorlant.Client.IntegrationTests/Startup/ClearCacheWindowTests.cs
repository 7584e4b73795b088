/*
 * Drives the clear-cache window of a launched client and checks what the tap on its button and
 * each answer lead to. Each test starts a LaunchedClient with a long window, runs frames until
 * EntryPoint reports the window open, taps the button and waits for the popup. The tests that give
 * an answer first write the four preference keys, so that their presence or absence afterwards
 * shows what the answer did. The content services are shared by the whole class, so request counts
 * are compared and not taken as absolute.
 */
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Preferences;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The clear-cache window at launch: the button, its question and both answers.</summary>
public sealed class ClearCacheWindowTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    /// <summary>
    /// Far longer than the 0.2 that LaunchedClient passes by default, so the window is still open
    /// when a test finds the button and taps it.
    /// </summary>
    private const float LongWindow = 600f;

    private static readonly string[] Keys =
        [PreferencesService.TokensKey, PreferencesService.MuteSoundKey, PreferencesService.DisclaimerShownKey, PreferencesService.WebGLDeviceIdKey];

    [Fact]
    public void A_tap_inside_the_window_shows_the_question_and_nothing_else_happens_until_it_is_answered()
    {
        using var client = new LaunchedClient(services, clearCacheTime: LongWindow);
        client.RunUntil("the window open", () => client.HasFirstScene && client.Find<EntryPoint>().IsClearCacheWindowOpen);
        var popup = client.Find<ClearCachePopup>();
        Assert.False(popup.GameObject.ActiveSelf);

        client.Click(ClearCacheButton(client));
        client.RunUntil("the question", () => popup.GameObject.ActiveSelf);
        // Gives the start-up 240 frames in which it could wrongly move on; the assertions below
        // then show that it is waiting for the answer.
        client.Host.RunFrames(240);

        Assert.False(client.Find<EntryPoint>().IsClearCacheWindowOpen);
        Assert.Equal(0, client.HomeScenes);
        Assert.False(client.CacheHoldsContent);
    }

    [Fact]
    public void No_continues_the_start_up_without_clearing_anything()
    {
        using var client = new LaunchedClient(services, clearCacheTime: LongWindow);
        client.RunUntil("the window open", () => client.HasFirstScene && client.Find<EntryPoint>().IsClearCacheWindowOpen);
        // Must come before the answer: the check at the end means something only if the keys
        // existed when No was clicked.
        WriteKeys(client);
        client.Click(ClearCacheButton(client));
        var popup = client.Find<ClearCachePopup>();
        client.RunUntil("the question", () => popup.GameObject.ActiveSelf);

        client.Click(() => popup.NoButton);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);

        var store = client.Resolve<IPreferencesStore>();
        Assert.All(Keys, key => Assert.True(store.HasKey(key), key));
        // The home scene may be counted while the popup is still showing, so its hiding is awaited
        // and not asserted at once.
        client.RunUntil("the question hidden", () => !popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Yes_deletes_the_four_keys_and_the_downloaded_content_then_starts_up()
    {
        // Owned by the test and handed to both clients, so the second one starts with the content
        // the first one downloaded. Declared first, it is disposed after them.
        using var cache = new TempFolder();
        using (var first = new LaunchedClient(services, cacheFolder: cache["content"]))
        {
            first.RunUntil("the first run's home scene", () => first.HomeScenes == 1);
        }

        // Path and write time are taken between the two runs; a later time on the same path can
        // then only come from the second client.
        var downloaded = LargestFile(cache["content"]);
        var downloadedAt = File.GetLastWriteTimeUtc(downloaded);

        using var client = new LaunchedClient(services, clearCacheTime: LongWindow, cacheFolder: cache["content"]);
        client.RunUntil("the window open", () => client.HasFirstScene && client.Find<EntryPoint>().IsClearCacheWindowOpen);
        WriteKeys(client);
        client.Click(ClearCacheButton(client));
        var popup = client.Find<ClearCachePopup>();
        client.RunUntil("the question", () => popup.GameObject.ActiveSelf);
        // Read while the question is still open, so a higher count at the end comes from requests
        // made after this point.
        var requestsBefore = services.Host.Content!.Requests;

        client.Click(() => popup.YesButton);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);

        var store = client.Resolve<IPreferencesStore>();
        Assert.All(Keys, key => Assert.False(store.HasKey(key), key));
        // The content was removed and fetched again, not kept from the first run.
        Assert.True(File.Exists(downloaded));
        Assert.True(File.GetLastWriteTimeUtc(downloaded) > downloadedAt);
        Assert.True(services.Host.Content.Requests > requestsBefore);
    }

    /// <summary>
    /// Returns a lookup and not the button itself, because Click calls it only when it is about to
    /// send the click.
    /// </summary>
    private static Func<Button> ClearCacheButton(LaunchedClient client) =>
        () => client.Find<Button>(b => b.GameObject.Name == "ClearCacheButton");

    private static void WriteKeys(LaunchedClient client)
    {
        var store = client.Resolve<IPreferencesStore>();
        using (client.Host.Enter())
        {
            foreach (var key in Keys)
            {
                store.SetString(key, "set");
            }

            store.Save();
        }
    }

    /// <summary>
    /// First throws on an empty folder, so the test stops here if the first run cached nothing.
    /// </summary>
    private static string LargestFile(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).OrderByDescending(f => new FileInfo(f).Length).First();
}
