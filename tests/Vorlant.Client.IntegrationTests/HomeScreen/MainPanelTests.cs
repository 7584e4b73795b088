using Vorlant.Data;
using Vorlant.DevServices.Faults;
using Vorlant.Engine.Localization;
using Vorlant.HomeScreen.UI;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;
using Wire = Vorlant.Api.Services;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// The main panel against the stand-in services, clicked through the event system: the reward popups and their
/// clear, the header, missions, the tournament button, the nickname form, the inventory, the deck saves and the
/// news link.
/// </summary>
public sealed class MainPanelTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    private const string ClearBattleRewards = "/Api.Game/ClearBattleRewards";
    private const string UpdateDecks = "/Api.Game/UpdateDecks";
    /// <summary>
    /// Length in seconds of one frame at 60 a second, used as the tolerance for the gaps between
    /// popups.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Three_pending_rewards_show_three_popups_half_a_second_apart_then_one_clear()
    {
        // Taken before sign-in, because the first show adds a clear of its own: that one makes the
        // count +1, and the one after the popups +2.
        var clearsBefore = services.Host.Faults.Attempts(ClearBattleRewards);
        using var home = HomeClient.SignedIn(services);
        // The show with no reward pending sends its clear.
        home.Client.RunUntil("the first show's clear", () => services.Host.Faults.Attempts(ClearBattleRewards) == clearsBefore + 1);
        // The popup headers are compared as text, so the captions table has to be loaded before a
        // popup opens.
        LoadCaptions(home);
        // The rewards differ on purpose. The first has a shard id that must be left out and lists
        // the universal shards last although they must show first; the second lowers the rating;
        // the third keeps the rating at 1005 and must show none.
        Service(home, player => player.BattleRewards.Add(new[]
        {
            Reward(Wire.BattleResult.Victory, 1000, 1020, ("knight", 10), ("no-such-shard", 7), ("universal", 5)),
            Reward(Wire.BattleResult.Defeat, 1020, 1005, ("archer", 3)),
            Reward(Wire.BattleResult.Mission, 1005, 1005, ("knight", 50)),
        }));
        var shows = new List<double>();
        var hides = new List<double>();
        var popup = home.BattleReward;
        // The times are taken inside the callbacks, so they are those of the events and not of the
        // later moment when a wait notices them.
        using (home.Client.Host.Enter())
        {
            popup.OnDisplaying.Subscribe(_ => shows.Add(home.Client.Host.Time.Time));
            popup.OnHiding.Subscribe(_ => hides.Add(home.Client.Host.Time.Time));
        }

        home.Client.Publish(new SignedInSignal());
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            home.UntilShown($"reward popup {i + 1}", () => popup);
            // The exact count shows that no popup was displayed twice and that the next one did
            // not open before this one was closed.
            Assert.Equal(i + 1, shows.Count);
            // The text is read while the popup is open, since the same presenter shows the next
            // reward.
            seen.Add(Describe(popup));
            home.Click(() => popup.Controls.CloseButton);
            home.Client.RunUntil($"reward popup {i + 1} hidden", () => !HomeClient.Shown(popup));
        }

        home.Client.RunUntil("the clear after the last popup", () => services.Host.Faults.Attempts(ClearBattleRewards) == clearsBefore + 2);
        var clearSeenAt = home.Client.Host.Time.Time;
        // A further 60 frames give an unwanted extra clear time to be sent; the count at the end
        // would then be above +2.
        home.Client.RunFrames(60);

        Assert.Equal(
        [
            "Victory | rating 1000 -> 1020 in score_increase | universal 5, knight 10",
            "Defeat | rating 1020 -> 1005 in score_decrease | archer 3",
            "Mission complete | no rating | knight 50",
        ], seen);
        // Three popups have two gaps, each from one popup's hide to the next one's show. The upper
        // limit is 0.5 + 3/60 = 0.55 s.
        for (var i = 0; i < 2; i++)
        {
            Assert.InRange(shows[i + 1] - hides[i], 0.5, 0.5 + 3 * Frame);
        }

        // Only the lower bound is checked, because the time is read when the service has counted
        // the request and not when the client decided to send it.
        Assert.True(clearSeenAt - hides[2] >= 0.5, $"The clear came {clearSeenAt - hides[2]:F3} s after the last popup closed");
        Assert.Equal(clearsBefore + 2, services.Host.Faults.Attempts(ClearBattleRewards));
        Assert.Empty(home.Client.Resolve<IGameService>().GetCachedPlayer()!.BattleRewards);
    }

    [Fact]
    public void A_reward_of_no_known_result_fails_its_popup_with_an_argument_error()
    {
        using var home = HomeClient.SignedIn(services);
        Task show;
        using (home.Client.Host.Enter())
        {
            // The cast makes a value outside the enum's named results. The task is only started
            // inside the Enter block and is awaited after leaving it.
            show = home.BattleReward.DisplayAsync(new BattleRewardPresenter.Model(new PlayerBattleReward { BattleResult = (BattleResult)99 }));
        }

        // Await passes the failure on inside an AggregateException, so the error to check is the
        // inner one.
        var failure = Assert.Throws<AggregateException>(() => home.Client.Await("the popup's show", show));
        Assert.IsType<ArgumentOutOfRangeException>(failure.InnerException);
    }

    /// <summary>
    /// A row holds the edit, whether the active deck changes, and the indexes of the decks whose
    /// cards change. The test picks the edit by its text and uses the indexes only to tell an empty
    /// list from a filled one.
    /// </summary>
    public static TheoryData<string, bool, int[]> DeckEdits => new()
    {
        { "nothing", false, [] },
        { "the active deck only", true, [] },
        { "two cards of the second deck swapped", false, [1] },
    };

    [Theory]
    [MemberData(nameof(DeckEdits))]
    public void Closing_the_deck_editor_saves_only_what_changed(string edit, bool activeDeckChanged, int[] changedDecks)
    {
        using var home = HomeClient.SignedIn(services);
        var before = services.Host.Faults.Attempts(UpdateDecks);
        var player = home.Client.Resolve<IGameService>().GetCachedPlayer()!;
        // The id is taken before the edit, as the swap works on this same cached deck. The card at
        // index 1 is the one expected at index 0 afterwards.
        var secondDeckFirstCard = player.Decks[1].Cards[1]!.Id;

        EditDecks(home, p =>
        {
            if (edit == "the active deck only")
            {
                p.ActiveDeckIndex = 2;
            }
            else if (edit != "nothing")
            {
                var cards = p.Decks[1].Cards;
                (cards[0], cards[1]) = (cards[1], cards[0]);
            }
        });
        // These frames give an unneeded save time to go out, so the unchanged count below means
        // something.
        home.Client.RunFrames(30);

        if (!activeDeckChanged && changedDecks.Length == 0)
        {
            Assert.Equal(before, services.Host.Faults.Attempts(UpdateDecks));
            return;
        }

        home.Client.RunUntil("the deck save", () => services.Host.Faults.Attempts(UpdateDecks) == before + 1);
        // The wait ends when the request is counted; ten more frames let the save finish before
        // the stored profile is read.
        home.Client.RunFrames(10);
        var stored = Service(home, p => (p.ActiveDeck, FirstCard: p.Decks[1].Cards[0].CardValue.Id));
        // The signed-in player starts on deck 0, so a row that leaves the active deck alone must
        // still find 0 stored.
        Assert.Equal(activeDeckChanged ? 2 : 0, stored.ActiveDeck);
        // This checks both directions: after a swap the former second card is stored first, and
        // after a change of the active deck alone the cards keep their order.
        Assert.Equal(changedDecks.Length > 0, stored.FirstCard == secondDeckFirstCard);
    }

    [Fact]
    public void A_newer_deck_save_is_not_overtaken_by_an_older_one_that_was_retried()
    {
        using var home = HomeClient.SignedIn(services);
        var before = services.Host.Faults.Attempts(UpdateDecks);
        // The first save fails once and goes again; the second must wait for it, or the retry would undo it.
        services.Host.Faults.Set(UpdateDecks, Fault.FailFirst(1));
        try
        {
            // Closing the editor starts a save, and the second edit follows without waiting for
            // the first save to end, so the two can overlap.
            EditDecks(home, p => p.ActiveDeckIndex = 1);
            EditDecks(home, p => p.ActiveDeckIndex = 2);
            // Three attempts are the first save that fails, its retry, and the second save.
            home.Client.RunUntil("both saves and the retry", () => services.Host.Faults.Attempts(UpdateDecks) == before + 3);
            home.Client.RunFrames(10);
        }
        finally
        {
            // The faults belong to the shared fixture, so one left set would also hit the tests
            // that run later.
            services.Host.Faults.Clear(UpdateDecks);
        }

        // A retry that arrived after the newer save would leave 1 here.
        Assert.Equal(2, Service(home, p => p.ActiveDeck));
    }

    /// <summary>
    /// The two missions end at 5 and 10 games, and progress counts from the end of the one before:
    /// 7 games are 7 - 5 = 2 of 10 - 5 = 5, hence "2/5". Reaching 10 or passing it completes all,
    /// an empty wallet hides the progress, and disabled missions hide the whole widget.
    /// </summary>
    public static TheoryData<bool, int, string, string, string> MissionStates => new()
    {
        { true, 0, "wallet-1", "Play 5 battles", "Games played: 0/5" },
        { true, 7, "wallet-1", "Play 10 battles", "Games played: 2/5" },
        { true, 10, "wallet-1", "all completed", "" },
        { true, 14, "wallet-1", "all completed", "" },
        { true, 3, "", "no wallet", "" },
        { false, 3, "wallet-1", "hidden", "" },
    };

    [Theory]
    [MemberData(nameof(MissionStates))]
    public void The_missions_widget_shows_the_current_mission_of_a_player_with_a_linked_wallet(
        bool enabled, int played, string wallet, string expected, string caption)
    {
        using var home = HomeClient.SignedIn(services);
        // The missions are put into the client's cached game data before the reload, so they are
        // there when the widget takes up the new player.
        using (home.Client.Host.Enter())
        {
            home.Client.Resolve<IGameService>().GetCachedGameData()!.Missions = new Missions
            {
                Enabled = enabled,
                Url = "https://missions.example.org/",
                List =
                [
                    new Mission { Title = "Play 5 battles", GamesCount = 5, Reward = new MissionReward { Amount = 50, Kind = "knight" } },
                    new Mission { Title = "Play 10 battles", GamesCount = 10, Reward = new MissionReward { Amount = 20, Kind = "universal" } },
                ],
            };
        }

        Service(home, player =>
        {
            player.MissionGamesPlayed = played;
            player.LinkedWalletId = wallet;
        });
        var reloaded = Reload(home);
        home.Client.RunFrames(1);

        var missions = home.Missions;
        var controls = missions.Controls;
        // The widget must hold the very player the reload returned; otherwise the states below
        // could still be those of the sign-in profile.
        Assert.Same(reloaded, missions.model);
        // Visibility is asked first, because the flags of the parts say nothing about what is seen
        // while the widget itself is hidden. The mission title counts only when neither of the
        // other two panels is active.
        var state = !HomeClient.Shown(missions) ? "hidden"
            : controls.WalletNotConnected.ActiveSelf ? "no wallet"
            : controls.AllMissionsCompleted.ActiveSelf ? "all completed"
            : controls.MissionTitle.Text;
        Assert.Equal(expected, state);
        if (enabled)
        {
            // Exactly one of the three panels may be active, which the chain above would not
            // notice, as it stops at the first match.
            Assert.Equal(1, new[] { controls.WalletConnected, controls.AllMissionsCompleted, controls.WalletNotConnected }.Count(p => p.ActiveSelf));
        }

        if (caption.Length > 0)
        {
            Assert.Equal(caption, controls.MissionProgressCaption.Text);
            // Below 5 games the first mission and its reward are current, otherwise the second.
            // The bar follows the caption: 0/5 fills 0 and 2/5 fills 0.4.
            var reward = played < 5 ? "<sprite name=\"knight\"> 50" : "<sprite name=\"universal\"> 20";
            Assert.Equal("Reward: " + reward, controls.MissionReward.Text);
            Assert.Equal(played < 5 ? 0f : 0.4f, Fill(controls.MissionProgressbar), 3);
        }
    }

    /// <summary>
    /// The bar is the experience divided by what the level needs: 10/20 and 70/140 both fill half.
    /// Level 9 already counts as the last, and from there on the experience is ignored and the bar
    /// is full, as the row with level 14 shows.
    /// </summary>
    public static TheoryData<int, int, string, float> Experience => new()
    {
        { 0, 10, "10/20", 0.5f },
        { 3, 70, "70/140", 0.5f },
        { 9, 0, "Max level", 1f },
        { 14, 5, "Max level", 1f },
    };

    [Theory]
    [MemberData(nameof(Experience))]
    public void The_header_shows_the_experience_toward_the_next_level_or_the_last_level_s_full_bar(int level, int exp, string caption, float fill)
    {
        using var home = HomeClient.SignedIn(services);
        LoadCaptions(home);
        Service(home, player =>
        {
            player.Level = level;
            player.Exp = exp;
            player.Rating = 1234;
        });
        Reload(home);

        var controls = home.MainPanel.Controls;
        // The bar moves to its new fill over several frames, so a value read before the animation
        // ends would lie somewhere in between.
        home.Client.RunUntil("the experience shown", () =>
            controls.PlayerExpCaption.Text == caption && !((ImageFillProgressbar)controls.PlayerLevelProgressbar).IsAnimating);
        Assert.Equal(fill, Fill(controls.PlayerLevelProgressbar), 3);
        // The level caption has its own wait, as it need not change in the same frame as the
        // experience.
        home.Client.RunUntil("the level shown", () => controls.PlayerLevelCaption.Text == level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("Rating 1234", controls.RatingCaption.Text);
        // A replaced player with another level is not a level-up. Only a level change on the same
        // cached player opens the popup, as the next test does.
        Assert.False(HomeClient.Shown(home.LevelUp));
    }

    [Fact]
    public void A_level_change_of_the_cached_player_shows_the_level_up_popup_with_the_ship_s_stats_at_that_level()
    {
        using var home = HomeClient.SignedIn(services);
        Player player;
        using (home.Client.Host.Enter())
        {
            player = home.Client.Resolve<IGameService>().GetCachedPlayer()!;
            // The level is set on the cached player itself and not on the stored profile, so the
            // change reaches the client's observers without a reload.
            player.Level.Value = 3;
        }

        home.UntilShown("the level-up popup", () => home.LevelUp);

        var gameData = home.Client.Resolve<IGameService>().GetCachedGameData()!;
        // The stats are found from the equipped ship's card, through the card's main unit, to that
        // unit's base stats. The stat arrays are indexed by the level itself, so level 3 reads
        // index 3.
        var ship = gameData.BaseUnits[gameData.ShipCards[player.ShipSlot!.Id].MainId].Stats;
        Assert.Equal("3", home.LevelUp.LevelCaption.Text);
        Assert.Equal(ship.Hp![3].ToString(System.Globalization.CultureInfo.InvariantCulture), home.LevelUp.HpCaption.Text);
        Assert.Equal(ship.Damage![3].ToString(System.Globalization.CultureInfo.InvariantCulture), home.LevelUp.DamageCaption.Text);
        home.Click(() => home.LevelUp.CloseButton);
        home.Client.RunUntil("the popup closed", () => !HomeClient.Shown(home.LevelUp));
    }

    [Fact]
    public void The_tournament_button_follows_a_replaced_cached_player_within_a_frame()
    {
        using var home = HomeClient.SignedIn(services);
        var button = home.MainPanel.TournamentButton;
        // The signed-in player starts without a tournament; otherwise the later check could pass
        // without the button ever having changed.
        Assert.False(HomeClient.Shown(button));

        Service(home, player => player.TournamentId = "spring-cup");
        Reload(home);
        home.Client.RunFrames(1);
        // Kept in a local because the second reload hides the button again before the asserts run.
        var shownWithTournament = HomeClient.Shown(button);
        Service(home, player => player.TournamentId = "");
        Reload(home);
        home.Client.RunFrames(1);

        Assert.True(shownWithTournament);
        Assert.False(HomeClient.Shown(button));
    }

    [Fact]
    public void A_new_player_s_nickname_form_stays_until_a_nickname_is_sent_exactly_as_typed()
    {
        // A new device id makes a new player on each run, even though the services keep the
        // players of earlier tests.
        using var home = new HomeClient(services, $"nickname-device-{Guid.NewGuid():N}");
        home.UntilHome();
        home.Click(() => home.Disclaimer.CloseButton!);
        home.Client.RunUntil("the disclaimer closed", () => !HomeClient.Shown(home.Disclaimer));
        LoadCaptions(home);
        home.UntilShown("the landing screen", () => home.Landing);
        home.Click(() => home.Landing.GuestSignInButton);
        // The wait includes enabled input, since the next step is a click that goes through the
        // event system.
        home.Client.RunUntil("the nickname form", () => HomeClient.Shown(home.NicknameForm) && HomeClient.Shown(home.MainPanel) && home.InputEnabled);
        home.Client.RunFrames(30);

        // The input is still empty here, so the submit must end in the error popup and leave the
        // form open.
        home.Click(() => home.NicknameForm.SubmitButton);
        home.UntilShown("the empty-nickname popup", () => home.ErrorPopup);
        Assert.Equal("Enter a nickname", home.ErrorPopup.MessageText.Text);
        home.Click(() => home.ErrorPopup.OkButton);
        home.Client.RunUntil("the popup closed", () => !HomeClient.Shown(home.ErrorPopup));
        Assert.True(HomeClient.Shown(home.NicknameForm));

        // The spaces are the point: trimming on the client would change the caption, and trimming
        // on the way to the service would change the stored nickname.
        home.Type(() => home.NicknameForm.NicknameInput, "  Ada  ");
        home.Click(() => home.NicknameForm.SubmitButton);
        home.Client.RunUntil("the form closed", () => !HomeClient.Shown(home.NicknameForm) && home.InputEnabled);
        Assert.Equal("  Ada  ", home.MainPanel.Controls.UsernameCaption.Text);
        Assert.Equal("  Ada  ", Service(home, player => player.Nickname));
        Assert.True(Service(home, player => player.SignUpCompleted));

        // A second show with sign-up completed must leave the form closed; the 30 frames after it
        // give the form time to appear wrongly.
        home.Client.Publish(new SignedInSignal());
        home.Client.RunUntil("the panel shown again", () => HomeClient.Shown(home.MainPanel) && home.InputEnabled);
        home.Client.RunFrames(30);
        Assert.False(HomeClient.Shown(home.NicknameForm));
    }

    [Fact]
    public void The_inventory_shows_every_shard_in_order_with_the_universal_balance_and_dims_shards_without_one_on_every_show()
    {
        using var home = HomeClient.SignedIn(services);
        var gameData = home.Client.Resolve<IGameService>().GetCachedGameData()!;
        var player = home.Client.Resolve<IGameService>().GetCachedPlayer()!;

        var first = OpenInventory(home);
        home.Click(() => home.Inventory.CloseButton);
        home.Client.RunUntil("the inventory closed", () => !HomeClient.Shown(home.Inventory));
        // The second show is compared icon by icon with the first, so a colour or hidden text left
        // over from earlier use would be found.
        var second = OpenInventory(home);

        Assert.Equal(gameData.InventoryShardsOrder, first.Select(icon => icon.Id));
        Assert.Equal(first, second);
        // The universal shards come first in the configured order, and their amount is the
        // player's own balance.
        var universal = first[0];
        Assert.Equal(gameData.UniversalShardsId, universal.Id);
        Assert.Equal(player.UniversalShards.ToString(System.Globalization.CultureInfo.InvariantCulture), universal.Text);
        Assert.True(universal.TextShown);
        // This needs a signed-in player who lacks at least one shard; First throws if there is
        // none.
        var none = first.First(icon => icon.Amount == 0);
        // Half of each colour channel at full alpha is the dimmed look; such an icon hides its
        // amount as well.
        Assert.Equal(new Engine.Graphics.Color(0.5f, 0.5f, 0.5f, 1f), none.Color);
        Assert.False(none.TextShown);
    }

    [Fact]
    public void The_community_buttons_open_the_configured_links()
    {
        using var home = HomeClient.SignedIn(services);
        var urls = home.Client.Resolve<IGameService>().GetCachedGameData()!.SocialUrls;

        home.Click(() => home.MainPanel.Controls.XButton);
        home.Click(() => home.MainPanel.Controls.TelegramButton);
        home.Click(() => home.MainPanel.Controls.DiscordButton);

        // The list holds the links in the order of the clicks, so a missing, doubled or swapped
        // link fails.
        Assert.Equal([urls.XUrl, urls.TelegramUrl, urls.DiscordUrl], home.Client.Links.Opened);
    }

    // The icons as shown: a pooled icon is reused by the next show, so its state is read now.
    [Fact]
    public void The_news_link_button_shows_only_for_an_item_with_a_link_which_it_opens_before_closing_the_popup()
    {
        using var home = HomeClient.SignedIn(services);
        ShowNews(home, new News { Header = "Patch", Text = "Nothing to follow" });
        // Read while the popup is still open; after the close the button would be hidden in any
        // case.
        var shownWithoutLink = HomeClient.Shown(home.News.LinkButton);
        home.Click(() => home.News.CloseButtons[0]);
        home.Client.RunUntil("the news closed", () => !HomeClient.Shown(home.News));

        ShowNews(home, new News { Header = "Season", Text = "Read the notes", Link = "https://news.example.org/season" });
        home.Click(() => home.News.LinkButton);
        // No close button is clicked this time: the link click alone has to close the popup.
        home.Client.RunUntil("the news closed", () => !HomeClient.Shown(home.News));

        Assert.False(shownWithoutLink);
        Assert.Equal(["https://news.example.org/season"], home.Client.Links.Opened);
    }

    /// <summary>
    /// Displays an item directly on the presenter, so the test chooses its link without the service
    /// having any news.
    /// </summary>
    private static void ShowNews(HomeClient home, News news)
    {
        using (home.Client.Host.Enter())
        {
            home.News.Display(news, PresenterDisplayOptions.Notify);
        }

        home.UntilShown("the news", () => home.News);
    }

    private static List<(string Id, int Amount, string Text, bool TextShown, Engine.Graphics.Color Color)> OpenInventory(HomeClient home)
    {
        home.Click(() => home.MainPanel.Controls.InventoryButton);
        home.UntilShown("the inventory", () => home.Inventory);
        // ToList runs the query inside the Enter block; a lazy query would read the presenters
        // only after the block was left. Inactive icons are skipped, as they are not part of the
        // current show.
        using (home.Client.Host.Enter())
        {
            return home.Inventory.Grid.GetComponentsInChildren<InventoryIconPresenter>()
                .Where(icon => icon.GameObject.ActiveSelf)
                .Select(icon => (icon.model.CardShards.Id, icon.model.CardShards.Amount, icon.Amount.Text, icon.Amount.GameObject.ActiveSelf, icon.Icon.Color))
                .ToList();
        }
    }

    // Opens the deck editor from the panel, edits the cached decks as the editor would, and closes it.
    private static void EditDecks(HomeClient home, Action<Player> edit)
    {
        home.Click(() => home.MainPanel.Controls.DeckButton);
        home.Client.RunUntil("the deck editor", () => HomeClient.Shown(home.Deck));
        using (home.Client.Host.Enter())
        {
            // The edit has to come before the hide, because closing the editor is what starts the
            // save of the changed decks.
            edit(home.Client.Resolve<IGameService>().GetCachedPlayer()!);
            home.Deck.Hide(PresenterDisplayOptions.Notify);
        }

        home.Client.RunUntil("the deck editor closed", () => !HomeClient.Shown(home.Deck));
    }

    /// <summary>
    /// Puts a popup into one line that can be compared, such as "Defeat | rating 1020 -&gt; 1005 in
    /// score_decrease | archer 3". Icons keep their order in the grid, and inactive ones are left
    /// out.
    /// </summary>
    private static string Describe(BattleRewardPresenter popup)
    {
        var controls = popup.Controls;
        var rating = controls.Score.ActiveSelf
            ? $"rating {controls.OldScoreCaption.Text} -> {controls.NewScoreCaption.Text} in {controls.NewScoreCaption.ColorGradientPreset?.Name}"
            : "no rating";
        var icons = controls.Grid.GetComponentsInChildren<InventoryIconPresenter>()
            .Where(icon => icon.GameObject.ActiveSelf)
            .Select(icon => $"{icon.model.CardShards.Id} {icon.Amount.Text}");
        return $"{controls.HeaderCaption.Text} | {rating} | {string.Join(", ", icons)}";
    }

    /// <summary>
    /// Builds a reward as the service stores it. The shards keep the order given, so a test can
    /// tell the popup's own order from the sender's.
    /// </summary>
    private static Wire.PlayerBattleReward Reward(Wire.BattleResult result, int oldRating, int newRating, params (string Id, int Amount)[] shards)
    {
        var reward = new Wire.PlayerBattleReward { BattleResult = result, OldRating = oldRating, NewRating = newRating };
        reward.Shards.AddRange(shards.Select(s => new Wire.PlayerCardShards { Id = s.Id, Amount = s.Amount }));
        return reward;
    }

    /// <summary>
    /// Gives the fill from 0 to 1; the cast throws if the control is another kind of progress bar.
    /// </summary>
    private static float Fill(Progressbar bar) => ((ImageFillProgressbar)bar).Bar!.FillAmount;

    // The profile the services keep for the signed-in player, read or changed under their lock.
    private T Service<T>(HomeClient home, Func<Wire.PlayerData, T> use)
    {
        var id = home.Client.Resolve<IGameService>().GetCachedPlayer()!.Id;
        // The function runs inside the lock, so it should return plain values; a returned profile
        // object would be read after the lock was released.
        lock (services.Host.World.Gate)
        {
            return use(services.Host.World.Players[id]);
        }
    }

    /// <summary>
    /// Turns a change without a result into the function form above, with 0 as an unused result, so
    /// both take the same lock.
    /// </summary>
    private void Service(HomeClient home, Action<Wire.PlayerData> change) => Service(home, player =>
    {
        change(player);
        return 0;
    });

    // Loads the profile anew, which replaces the cached player, as a reload after a battle does.
    private static Player Reload(HomeClient home)
    {
        Task<Player> load;
        using (home.Client.Host.Enter())
        {
            load = home.Client.Resolve<IGameService>().LoadPlayerData();
        }

        // The wait comes after the Enter block is left, and Result is read only once the task is
        // complete, so it cannot block.
        home.Client.Await("the profile reload", load);
        return load.Result;
    }

    /// <summary>
    /// Loads the table of interface captions, for tests that compare shown texts; it must finish
    /// before those texts are set.
    /// </summary>
    private static void LoadCaptions(HomeClient home)
    {
        Task load;
        using (home.Client.Host.Enter())
        {
            load = home.Client.Resolve<ILocalization>().LoadTablesAsync([Vorlant.Localization.UICaptionsTable]);
        }

        home.Client.Await("the captions", load);
    }
}
