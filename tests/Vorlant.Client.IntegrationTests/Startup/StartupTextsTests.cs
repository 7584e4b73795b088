/*
 * Launches the client against the content services and compares the texts it reads with the JSON
 * tables in the repository, so the expected values follow the source files. Each test owns a
 * LaunchedClient, drives it with RunUntil to a known scene, and reads captions or starts lookups
 * inside Host.Enter(). The services fixture is shared by the class, so the test that makes the
 * content host unreachable has to restore it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Autofac;
using Vorlant.Bootstrap.Client;
using Vorlant.DevServices.Content;
using Vorlant.Engine.Localization;
using Vorlant.Signals;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The texts the launched client shows: the start-up's table before any download, the captions on the home scene.</summary>
public sealed class StartupTextsTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    [Fact]
    public void The_home_scene_shows_its_caption_from_the_table_after_the_start_up_and_after_a_restart()
    {
        using var client = new LaunchedClient(services);
        var expected = SourceTable("Strings/en/UI Captions.json").Find("connect_wallet");
        // Without this check, a missing entry would surface later as a confusing caption mismatch.
        Assert.NotNull(expected);

        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        client.Host.RunFrames(2);
        Assert.Equal(expected, WalletCaption(client));
        // The same instance from both scopes shows that the home scene did not build captions of
        // its own.
        Assert.Same(client.Resolve<Captions>(), Home(client).Scope!.Resolve<Captions>());

        // Kept from before the restart because the old home scene also satisfies HomeScenes == 1.
        // Requiring it to be unloaded makes the wait end on the new scene only.
        var firstHome = Home(client);
        client.Publish(new RestartSignal());
        client.RunUntil("the restart's home scene", () => !firstHome.IsLoaded && client.HomeScenes == 1);
        client.Host.RunFrames(2);
        Assert.Equal(expected, WalletCaption(client));
    }

    // Every caption with its table entry and, for those with named arguments, the value it passes.
    private static readonly (string Key, Func<Captions, string> Read, int? Argument)[] EveryCaption =
    [
        ("player_id_copied", c => c.PlayerIdCopied, null),
        ("connect_wallet", c => c.ConnectWallet, null),
        ("wallet_id_copied", c => c.WalletIdCopied, null),
        ("max_level", c => c.MaxLevel, null),
        ("profile_nickname", c => c.ProfileNickname(("times", 3)), 3),
        ("card_level", c => c.CardLevel(7), 7),
        ("reward_old_score", c => c.BattleRewardOldScore(1200), 1200),
        ("reward_new_score", c => c.BattleRewardNewScore(1230), 1230),
        ("player_level", c => c.PlayerLevel(4), 4),
        ("card_unlock_at", c => c.CardUnlockAt(10), 10),
        ("empty_nickname", c => c.Errors.EmptyNickname, null),
        ("wallet_not_connected", c => c.Errors.WalletNotConnected, null),
        ("not_enough_shards", c => c.Errors.NotEnoughShards, null),
        ("card_level_cap_reached", c => c.Errors.CardLevelCapReached, null),
        ("empty_promo_code", c => c.Errors.EmptyPromoCode, null),
    ];

    [Fact]
    public void Every_caption_the_home_scene_reaches_reads_its_downloaded_entry_with_its_arguments_filled()
    {
        using var client = new LaunchedClient(services);
        var table = SourceTable("Strings/en/UI Captions.json");
        client.RunUntil("the home scene", () => client.HomeScenes == 1);

        // Mismatches are collected rather than asserted one by one, so a failure lists every wrong
        // caption at once.
        var wrong = new List<string>();
        using (client.Host.Enter())
        {
            var captions = Home(client).Scope!.Resolve<Captions>();
            foreach (var (key, read, argument) in EveryCaption)
            {
                var text = read(captions);
                var entry = table.Find(key);
                // Each {name} placeholder is replaced by the caption's one argument: an entry such
                // as "Level {level}" with 7 becomes "Level 7". Without an argument the entry is
                // expected word for word, and a missing entry gives null.
                var expected = entry is not null && argument is { } value
                    ? Regex.Replace(entry, @"\{\w+\}", value.ToString(CultureInfo.InvariantCulture))
                    : entry;
                // A key absent from the table counts as wrong whatever text the caption gave.
                if (expected is null || text != expected)
                {
                    wrong.Add($"{key}: '{text}', expected '{expected}'");
                }
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public async Task A_first_run_that_has_downloaded_nothing_reads_the_start_up_texts_of_the_table_shipped_with_the_program()
    {
        var shipped = SourceTable("Shipped/Strings/en/Bootstrap.json");
        // Switched before the client is launched, so it has no chance to download a table first.
        await services.Host.Content!.SetModeAsync(ContentHostMode.Unreachable);
        try
        {
            using var client = new LaunchedClient(services);
            client.RunUntil("the first scene", () => client.HasFirstScene);
            var localization = client.Resolve<ILocalization>();

            foreach (var (key, text) in shipped.Entries)
            {
                // Declared outside the block so that the lookup starts inside Host.Enter() but is
                // waited for after leaving it.
                Task<string> lookup;
                using (client.Host.Enter())
                {
                    lookup = localization.GetStringAsync(StartupMessage.Table, key);
                }

                client.Await($"the text of {key}", lookup);
                Assert.Equal(text, await lookup);
            }
            // With no content in the cache, the texts just compared cannot have come from a
            // download.
            Assert.False(client.CacheHoldsContent);
        }
        finally
        {
            // In a finally block because a failed assertion would otherwise leave the shared host
            // unreachable for the other tests of the class.
            await services.Host.Content!.SetModeAsync(ContentHostMode.Normal);
        }
    }

    /// <summary>
    /// The path is relative to the repository's content folder, and the file is read and parsed
    /// anew on each call.
    /// </summary>
    private static StringTable SourceTable(string path) =>
        StringTable.Parse(File.ReadAllBytes(Path.Combine(RepositoryPaths.Content, path)));

    /// <summary>
    /// Single throws when no loaded scene or more than one has the name, so callers first wait
    /// until HomeScenes is 1.
    /// </summary>
    private static Engine.Scenes.Scene Home(LaunchedClient client) => client.Loaded.Single(s => s.Name == Scenes.HomeScreen);

    // The home scene's own captions, read as its screens read them.
    private static string WalletCaption(LaunchedClient client)
    {
        // The scene and its captions are looked up on each call, so after a restart the text comes
        // from the new scene's scope.
        using (client.Host.Enter())
        {
            return Home(client).Scope!.Resolve<Captions>().ConnectWallet;
        }
    }
}
