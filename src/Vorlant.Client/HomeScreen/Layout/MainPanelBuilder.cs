/*
 * Lays out the main panel at fixed positions on the 1080-unit-wide canvas and wires its widgets to
 * two presenters. Build creates the screen first, then its widgets as children, and finally passes
 * them to GamePresenter.Configure in one Parts record. BuildMissions does the same for the
 * missions widget, which sits inside the screen but has its own presenter. Bar, Left and Hint are
 * the small pieces both layouts are put together from. Positions are relative to the direct
 * parent, so a widget moves along with whatever it is placed on.
 */
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the main panel: the player's header, the missions widget, the start buttons, the navigation row and the community links.</summary>
public static class MainPanelBuilder
{
    private static readonly Color BattleColor = new(0.2f, 0.55f, 0.35f);
    private static readonly Color TournamentColor = new(0.45f, 0.3f, 0.65f);
    private static readonly Color BarBack = new(0.05f, 0.06f, 0.1f);
    private static readonly Color BarFill = new(0.95f, 0.75f, 0.25f);
    private static readonly Color WidgetColor = new(0.14f, 0.17f, 0.26f);

    /// <summary>The main panel and its missions widget.</summary>
    public sealed record Panel(GamePresenter Game, MissionsPresenter Missions);

    /// <summary>Builds the panel under <paramref name="parent"/>.</summary>
    public static Panel Build(Component parent)
    {
        // The screen helper also places the title at y 220 to 380, which fits between the header
        // row, ending at 180, and the missions widget at 420.
        var game = HomeBlocks.Screen<GamePresenter>(parent, "Vorlant");
        // The trailing space separates the prefix from the value that follows it.
        game.RatingCaptionPrefix = "Rating ";
        var profile = UiBlocks.Button(game, "ProfileButton", 40, 40, 140, 140, "Me", HomeBlocks.ButtonColor);
        // The label ends at 200 + 400 = 600 and the rating starts at 620, so widening one means
        // moving the other.
        var username = Left(UiBlocks.Label(game, "UsernameCaption", 200, 40, 400, 64, string.Empty, 48f));
        var level = UiBlocks.Label(game, "PlayerLevelCaption", 200, 112, 70, 60, string.Empty, 44f);
        // The bar ends at 280 + 640 = 920, as does the rating above it, leaving the corner from
        // 940 to the mute button that GameScreensBuilder adds to this panel.
        var expBar = Bar(game, "PlayerLevelProgressbar", 280, 122, 640, 44);
        // A child of the bar with the bar's full size, created after the fill so that the text
        // lies over it.
        var exp = UiBlocks.Label(expBar, "PlayerExpCaption", 0, 0, 640, 44, string.Empty, 34f);
        var rating = Left(UiBlocks.Label(game, "RatingCaption", 620, 44, 300, 60, string.Empty, 40f));
        var missions = BuildMissions(game);
        // Centred: (1080 - 700) / 2 = 190 on either side, which leaves room for the spinner on the
        // left and the hint button on the right.
        var battle = UiBlocks.Button(game, "BattleButton", 190, 880, 700, 170, "Battle", BattleColor);
        // The input lock's spinners are placed active: one that starts inactive hides itself again on its first frame.
        var battleProgress = UiBlocks.Spinner(game, 60, 915, HomeBlocks.SpinnerColor);
        // Starts 30 units past the button's right edge, 190 + 700 = 890, and is centred on its
        // height: 880 + (170 - 100) / 2 = 915.
        Hint(game, "BattleHint", 920, 915, "hint_battle");
        // Its hint is positioned inside the button, so 730, 35 becomes 190 + 730 = 920 and 1130 +
        // 35 = 1165 on the panel, in one column with the battle hint.
        var tournament = UiBlocks.Button(game, "TournamentButton", 190, 1130, 700, 170, "Tournament", TournamentColor);
        var tournamentProgress = UiBlocks.Spinner(game, 60, 1165, HomeBlocks.SpinnerColor);
        // On the button, so it goes with the button for a player without a tournament.
        Hint(tournament, "TournamentHint", 730, 35, "hint_tournament");
        // Three buttons of 280 with gaps of 30 fill 90 to 990, leaving equal margins of 90.
        var deck = UiBlocks.Button(game, "DeckButton", 90, 1420, 280, 150, "Deck", HomeBlocks.ButtonColor);
        var inventory = UiBlocks.Button(game, "InventoryButton", 400, 1420, 280, 150, "Shards", HomeBlocks.ButtonColor);
        var wallets = UiBlocks.Button(game, "WalletsButton", 710, 1420, 280, 150, "Wallets", HomeBlocks.ButtonColor);
        var x = UiBlocks.Button(game, "XButton", 180, 1680, 220, 110, "X", HomeBlocks.ButtonColor);
        var telegram = UiBlocks.Button(game, "TelegramButton", 430, 1680, 220, 110, "Telegram", HomeBlocks.ButtonColor);
        var discord = UiBlocks.Button(game, "DiscordButton", 680, 1680, 220, 110, "Discord", HomeBlocks.ButtonColor);
        // The arguments are positional and many share a type, so swapping two labels or two
        // buttons still compiles but wires the wrong widget. The order differs from the creation
        // order: the profile button comes after the deck button.
        game.Configure(new GamePresenter.Parts(
            username, level, exp, rating, expBar, battle, battleProgress, tournament, tournamentProgress,
            deck, profile, inventory, wallets, x, telegram, discord));
        return new Panel(game, missions);
    }

    /// <summary>
    /// The widget's three states are full-size children lying over one another. None is switched
    /// off here; their objects go to the presenter through Parts.
    /// </summary>
    private static MissionsPresenter BuildMissions(Component parent)
    {
        var rect = Place.TopLeftChild(parent, nameof(MissionsPresenter), 90, 420, 900, 360);
        UiBlocks.Panel(rect, WidgetColor);
        var missions = rect.GameObject.AddComponent<MissionsPresenter>();
        missions.MissionGamesPlayedString = new LocalizedString(HomeScreenTexts.Table, "missions_games_played");
        missions.MissionRewardString = new LocalizedString(HomeScreenTexts.Table, "missions_reward");
        // Placed on the widget itself, outside the three state objects, so switching a state off
        // does not take this button with it.
        var readMore = UiBlocks.Button(rect, "ReadMoreButton", 660, 20, 220, 70, "Read more", HomeBlocks.ButtonColor);

        var connected = Place.FillChild(rect, "WalletConnected");
        // Ends at 30 + 620 = 650, just short of the "Read more" button at 660.
        var title = Left(UiBlocks.Label(connected, "MissionTitle", 30, 20, 620, 70, string.Empty, 48f));
        var reward = Left(UiBlocks.Label(connected, "MissionReward", 30, 110, 840, 64, string.Empty, 42f));
        var progressCaption = Left(UiBlocks.Label(connected, "MissionProgressCaption", 30, 190, 840, 60, string.Empty, 40f));
        var bar = Bar(connected, "MissionProgressbar", 30, 280, 840, 40);

        var completed = Place.FillChild(rect, "AllMissionsCompleted");
        HomeBlocks.Text(completed, "Text", 30, 120, 840, 120, "All missions completed. Well played!", 48f);

        var notConnected = Place.FillChild(rect, "WalletNotConnected");
        HomeBlocks.Text(notConnected, "Text", 30, 100, 840, 100, "Link a wallet to take part in missions", 44f);
        var walletsButton = UiBlocks.Button(notConnected, "WalletsButton", 250, 230, 400, 100, "Link wallet", HomeBlocks.ButtonColor);

        // The three state objects share one type, so their order here must match Parts: connected,
        // completed, not connected.
        missions.Configure(new MissionsPresenter.Parts(
            title, reward, progressCaption, bar, connected.GameObject, completed.GameObject, notConnected.GameObject, walletsButton, readMore));
        return missions;
    }

    // A horizontal bar filled from the left over a dark back.
    private static ImageFillProgressbar Bar(Component parent, string name, float x, float y, float width, float height)
    {
        // The outer rectangle holds the back and the progress component, while a child that fills
        // it holds the coloured part. Neither image is a raycast target, so the bar does not catch
        // presses.
        var rect = Place.TopLeftChild(parent, name, x, y, width, height);
        UiBlocks.Panel(rect, BarBack, raycastTarget: false);
        var fill = UiBlocks.Panel(Place.FillChild(rect, "Fill"), BarFill, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar starts empty; its progress component gets this image as the part to fill.
        fill.FillAmount = 0f;
        var bar = rect.GameObject.AddComponent<ImageFillProgressbar>();
        bar.Bar = fill;
        return bar;
    }

    /// <summary>
    /// Returns the same label, so the call can wrap a label's creation within one expression.
    /// </summary>
    private static Label Left(Label label)
    {
        label.Alignment = Alignment.Left;
        return label;
    }

    /// <summary>
    /// Adds a "?" button whose trigger carries the localized text found under the given entry of
    /// the home screen's table. A new hint therefore needs an entry with that key.
    /// </summary>
    private static void Hint(Component parent, string name, float x, float y, string entry)
    {
        var button = UiBlocks.Button(parent, name, x, y, 100, 100, "?", HomeBlocks.ButtonColor);
        button.GameObject.AddComponent<HintTrigger>().Hint = new LocalizedString(HomeScreenTexts.Table, entry);
    }
}
