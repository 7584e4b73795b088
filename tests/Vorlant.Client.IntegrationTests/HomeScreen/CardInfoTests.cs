/*
 * Checks the card info screen and the two level-up popups, starting from the first deck slot,
 * which holds a new guest's knight. DeckEditor signs in and opens the deck; its optional callback
 * changes the client's cached data first while the services keep their own. OpenLevelUp goes from
 * the deck through card info to the level-up popup, and Press reports whether a button led to an
 * error popup or to a call. The services count the attempts on the level-up call and can be told
 * to refuse it.
 */
using Grpc.Core;
using Vorlant.Data;
using Vorlant.DevServices.Faults;
using Vorlant.UI;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>Card info and the level-up popups, opened from the deck editor's Info button of a new guest's deck.</summary>
public sealed class CardInfoTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    /// <summary>
    /// Used both to count the calls that reach the services and to set the refusal.
    /// </summary>
    private const string LevelUpCall = "/Api.Game/CardLevelUp";
    /// <summary>
    /// The colour of an amount that covers its cost; NotEnough marks one that falls short.
    /// </summary>
    private const string Enough = "73D973";
    private const string NotEnough = "F25959";
    private const string CapReached = "Raise your player level to upgrade this card further";

    [Fact]
    public void Card_info_shows_the_skin_the_boosted_stats_the_shard_progress_and_slashes_for_the_stats_not_modelled()
    {
        using var deck = DeckEditor.Open(services);
        deck.Info(deck.Slot(0));
        var c = deck.CardInfo.Controls;
        // Lets the text fades finish before the captions are read.
        deck.Home.Client.RunFrames(20);

        // The last caption is shards owned over the cost of the next level: 25 of 10, which is why
        // the level-up icon shows below.
        Assert.Equal(
            ["Knight", "A sturdy fighter that holds the line.", "Common", "1", "Infantry", "Level 0", "25/10"],
            new[] { c.NameCaption, c.InfoCaption, c.RarityCaption, c.RarityNumberCaption, c.TypeCaption, c.LevelCaption, c.ShardsProgressCaption }.Select(l => l.Text));
        // The new player's infantry boost is 10 % on hit points only.
        Assert.Equal(["462 (+10%)", "60", "1.4", "1.6"], new[] { c.HealthCaption, c.DamageCaption, c.MovementSpeedCaption, c.AttackSpeedCaption }.Select(l => l.Text));
        Assert.All(new[] { c.HitChanceCaption, c.CriticalDamageCaption, c.CriticalHitChanceCaption, c.DodgeCaption }, l => Assert.Equal("/", l.Text));
        Assert.True(HomeClient.Shown(c.LevelUpPossibleIcon) && HomeClient.Shown(c.SkinsSwitcher) && HomeClient.Shown(c.LevelUpContainer));
        Assert.True(HomeClient.Shown(deck.Editor));
    }

    /// <summary>
    /// Attack speed needs both the damage and the view parameters, so losing either gives a slash
    /// there. Damage depends on its own value alone and stays at 60 when just the view parameters
    /// are gone.
    /// </summary>
    [Theory]
    [InlineData(false, true, "60", "/")]
    [InlineData(true, false, "/", "/")]
    public void A_unit_without_an_attack_or_animation_timings_shows_slashes(bool dropDamage, bool dropView, string damage, string attack)
    {
        using var deck = DeckEditor.Open(services, d =>
        {
            // Both skins are changed because the test also switches to the gold one, which must
            // show the same slashes.
            foreach (var id in new[] { "knight", "knight_gold" })
            {
                var unit = d.GameData.Units[id];
                if (dropDamage)
                {
                    ((UnitStats)unit.Stats).Damage = null;
                }

                if (dropView)
                {
                    unit.ViewParams = null;
                }
            }
        });
        deck.Info(deck.Slot(0));
        var c = deck.CardInfo.Controls;
        Assert.Equal((damage, attack), (c.DamageCaption.Text, c.AttackSpeedCaption.Text));
        deck.Press(() => c.NextSkinButton);
        Assert.Equal((damage, attack), (c.DamageCaption.Text, c.AttackSpeedCaption.Text));
    }

    [Fact]
    public void A_card_at_its_last_level_hides_the_level_up_and_shows_a_full_bar_and_the_max_level_text()
    {
        // Levels count from 0, so the last is the number of progressions minus one.
        using var deck = DeckEditor.Open(services, d => d.Player.GetCard("knight").Level.Value = d.GameData.CardProgressions.Length - 1);
        deck.Info(deck.Slot(0));
        deck.Home.Client.RunFrames(20);
        var c = deck.CardInfo.Controls;
        Assert.False(HomeClient.Shown(c.LevelUpContainer));
        Assert.Equal("Max level", c.ShardsProgressCaption.Text);
        // With no next level there is no cost to measure against, so the bar is simply full.
        Assert.Equal(1f, ((ImageFillProgressbar)c.ShardsProgressbar).Bar!.FillAmount);
    }

    [Fact]
    public void The_skin_switcher_wraps_both_ways_and_a_deck_cards_new_skin_is_the_only_deck_change()
    {
        using var deck = DeckEditor.Open(services);
        deck.Info(deck.Slot(0));
        var c = deck.CardInfo.Controls;
        // Each step records the name shown and the skin stored in the deck, which must change
        // together.
        var steps = new List<(string, string?)>();
        // With two skins, the second Next wraps from the last to the first, and Prev then wraps
        // from the first back to the last.
        foreach (var button in new[] { c.NextSkinButton, c.NextSkinButton, c.PrevSkinButton })
        {
            deck.Press(() => button);
            steps.Add((c.NameCaption.Text, deck.Player.ActiveDeck.Cards[0]!.Skin));
        }

        Assert.Equal([("Golden Knight", "knight_gold"), ("Knight", "knight"), ("Golden Knight", "knight_gold")], steps);
        Assert.Equal("Epic", c.RarityCaption.Text);

        deck.Press(() => c.CloseButton);
        deck.Home.Client.RunUntil("card info closed", () => !HomeClient.Shown(deck.CardInfo));
        Assert.True(HomeClient.Shown(deck.Editor));
        // Close compares the decks with copies taken when the editor opened, so a skin changed and
        // changed back would not count.
        var (index, indexChanged, changed) = deck.Close();
        Assert.Equal((0, false), (index, indexChanged));
        var sent = Assert.Single(changed);
        // The changed deck is the player's own object, not a copy, and it keeps the active index.
        Assert.Same(deck.Player.Decks[0], sent);
        Assert.Equal(new PlayerDeckCard { Id = "knight", Skin = "knight_gold" }, sent.Cards[0]);
    }

    /// <summary>
    /// The universal line shows the shards owned over the shortfall, cost minus own: 50 - 30 = 20,
    /// so 10 is too few and 20 is just enough. With 60 owned the shortfall is -10, any amount
    /// covers it, and the combined button is hidden.
    /// </summary>
    public static TheoryData<int, int, int, int, string, string, bool, string, string> Matrix => new()
    {
        // own, cost, universal, card level; the simple and universal lines; the combined button shown; what simple and combined do
        { 30, 50, 10, 0, $"<color=#{NotEnough}>30</color>/50", $"<color=#{NotEnough}>10</color>/20", true, "Not enough shards", "Not enough shards" },
        { 30, 50, 20, 0, $"<color=#{NotEnough}>30</color>/50", $"<color=#{Enough}>20</color>/20", true, "Not enough shards", "sent" },
        { 60, 50, 10, 0, $"<color=#{Enough}>60</color>/50", $"<color=#{Enough}>10</color>/-10", false, "sent", "" },
        // Level 1 is the cap of player level 0: the cap is checked before the shards.
        { 30, 50, 100, 1, $"<color=#{NotEnough}>30</color>/50", $"<color=#{Enough}>100</color>/20", true, CapReached, CapReached },
        { 60, 50, 0, 1, $"<color=#{Enough}>60</color>/50", $"<color=#{Enough}>0</color>/-10", false, CapReached, "" },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public void The_level_up_popup_colours_its_costs_and_checks_the_cap_then_the_shards_before_sending(
        int own, int cost, int universal, int level, string simpleText, string universalText, bool combinedShown, string simple, string combined)
    {
        // These values change the client's cache and not the services' records, so the test looks
        // at what the client checks and sends, not at the reply.
        using var deck = DeckEditor.Open(services, d =>
        {
            d.Player.CardShards["knight"].Amount = own;
            d.Player.UniversalShards = universal;
            d.Player.GetCard("knight").Level.Value = level;
            d.GameData.CardProgressions[level].LevelUpCost = cost;
        });
        OpenLevelUp(deck);
        var c = deck.LevelUp.Controls;
        Assert.Equal(simpleText, c.SimpleCardShardsCostCaption.Text);
        Assert.Equal(universalText, c.UniversalShardsCostCaption.Text);
        // The combined offer spends all the card's own shards, so this line reads own over own and
        // is coloured as enough.
        Assert.Equal($"<color=#{Enough}>{own}</color>/{own}", c.CombinedCardShardsCostCaption.Text);
        Assert.Equal(combinedShown, HomeClient.Shown(c.CombinedLevelUpButton));

        // In these rows a sent call comes from the last button pressed, so no press follows while
        // a reply may be pending.
        Assert.Equal(simple, Press(deck, () => c.SimpleLevelUpButton));
        if (combinedShown)
        {
            Assert.Equal(combined, Press(deck, () => c.CombinedLevelUpButton));
        }
    }

    [Fact]
    public void A_level_up_writes_the_five_values_of_the_reply_shows_the_result_and_card_info_comes_back_at_the_new_level()
    {
        using var deck = DeckEditor.Open(services);
        OpenLevelUp(deck);
        var c = deck.LevelUp.Controls;
        // Pairs of current and next level, without the player's boost: 420 becomes 462 hit points
        // and 60 becomes 66 damage.
        Assert.Equal(["Level 0", "Level 1", "420", "462", "60", "66"], new[] { c.LevelCaption, c.NextLevelCaption, c.HpCaption, c.NewHpCaption, c.DamageCaption, c.NewDamageCaption }.Select(l => l.Text));

        deck.Home.Click(() => c.SimpleLevelUpButton);
        deck.Home.UntilShown("the result popup", () => deck.LevelUpResult);
        var p = deck.Player;
        // The services paid the cost of 10 from 25 knight shards and gave level 0's experience of 5.
        Assert.Equal((30, 15, 1, 0, 5), (p.UniversalShards, p.CardShards["knight"].Amount, p.GetCard("knight").Level.Value, p.Level.Value, p.Exp.Value));
        // The lock taken for the call must be gone by the time the result shows.
        Assert.True(deck.Home.InputEnabled);
        Assert.False(HomeClient.Shown(deck.LevelUp));
        var r = deck.LevelUpResult.Controls;
        Assert.Equal(["Knight", "Level 1", "462", "66", "+5"], new[] { r.UnitNameCaption, r.LevelCaption, r.HpCaption, r.DamageCaption, r.ExpCaption }.Select(l => l.Text));
        // The deck slot behind the popups follows the new level too.
        Assert.Equal("Level 1", deck.Slot(0).LevelCaption.Text);

        deck.Home.Click(() => r.BackButton);
        deck.Home.UntilShown("card info", () => deck.CardInfo);
        // Card info adds the boost again: 462 plus 10 % is 508.2, shown as 508. The 15 shards left
        // now stand against the next cost of 20.
        Assert.Equal(["Level 1", "15/20", "508 (+10%)"], new[] { deck.CardInfo.Controls.LevelCaption, deck.CardInfo.Controls.ShardsProgressCaption, deck.CardInfo.Controls.HealthCaption }.Select(l => l.Text));
    }

    [Fact]
    public void A_refused_level_up_writes_nothing_leaves_the_popup_open_and_releases_the_lock_with_its_popup()
    {
        using var deck = DeckEditor.Open(services);
        OpenLevelUp(deck);
        // The refusal is set after the popup is open, so it meets the click on the level-up
        // button.
        services.Host.Faults.Set(LevelUpCall, Fault.Status(StatusCode.PermissionDenied, "Not now"));
        try
        {
            deck.Home.Click(() => deck.LevelUp.Controls.SimpleLevelUpButton);
            deck.ErrorText();
            // The error popup can show before the lock is released, so the release is awaited
            // separately.
            deck.Home.Client.RunUntil("the lock released", () => deck.Home.InputEnabled);
        }
        finally
        {
            // The services outlive this test, so a refusal left in place would reach the other
            // tests of the class; the finally block removes it even when a check fails.
            services.Host.Faults.Clear(LevelUpCall);
        }

        var p = deck.Player;
        // The same five values as before the click: 30 universal shards, 25 knight shards, card
        // level 0, player level 0 and no experience.
        Assert.Equal((30, 25, 0, 0, 0), (p.UniversalShards, p.CardShards["knight"].Amount, p.GetCard("knight").Level.Value, p.Level.Value, p.Exp.Value));
        Assert.True(HomeClient.Shown(deck.LevelUp));
        Assert.False(HomeClient.Shown(deck.LevelUpResult));
        Assert.Equal("Level 0", deck.LevelUp.Controls.LevelCaption.Text);
    }

    private static void OpenLevelUp(DeckEditor deck)
    {
        deck.Info(deck.Slot(0));
        deck.Home.Click(() => deck.CardInfo.Controls.LevelUpButton);
        deck.Home.UntilShown("the level-up popup", () => deck.LevelUp);
        // The popup can be visible before its card is set, and the captions mean nothing until
        // then.
        deck.Home.Client.RunUntil("the level-up popup filled", () => deck.LevelUp.model is not null);
    }

    // What a level-up button did: the error popup's text (closed again), or "sent" when the call reached the services.
    private string Press(DeckEditor deck, Func<Engine.UI.Button> button)
    {
        // The count is taken before the click, so calls made earlier on the shared services do not
        // look like this one.
        var before = services.Host.Faults.Attempts(LevelUpCall);
        deck.Home.Click(button);
        // A check that fails on the client shows a popup without a call, so whichever comes first
        // settles the outcome.
        deck.Home.Client.RunUntil("a popup or a call", () => HomeClient.Shown(deck.Home.ErrorPopup) || services.Host.Faults.Attempts(LevelUpCall) > before);
        if (!HomeClient.Shown(deck.Home.ErrorPopup))
        {
            return "sent";
        }

        var text = deck.ErrorText();
        Assert.False(HomeClient.Shown(deck.Home.ErrorPopup.ReportErrorButton));
        // The popup must be closed before the next press, or it would cover the buttons and be
        // mistaken for the next result.
        deck.CloseError();
        return text;
    }
}
