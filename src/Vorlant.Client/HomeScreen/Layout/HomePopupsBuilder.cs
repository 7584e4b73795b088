/*
 * Creates four popups under one parent and returns their presenters in a record for the scene to
 * hand on. Three are made in this class and the level-up popup comes from RewardScreensBuilder.
 * Build creates them as constructor arguments, which C# evaluates left to right, so the hint is
 * created last and keeps its place above the others. Each popup made here is tagged to start
 * hidden, and its widgets are placed in the coordinates of its own panel.
 */
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the home scene's small popups: the disclaimer, the news, the level-up and the hint.</summary>
public static class HomePopupsBuilder
{
    private const string DisclaimerText =
        "Vorlant is a game in development. Matches, cards and rewards may change or be reset at any time, " +
        "and nothing you win here has value outside the game.";

    private static readonly Color OkColor = new(0.2f, 0.55f, 0.35f);

    /// <summary>The popups.</summary>
    public sealed record Popups(DisclaimerPopup Disclaimer, NewsPresenter News, PlayerLevelUpPresenter PlayerLevelUp, HintPresenter Hint);

    /// <summary>Builds the popups under <paramref name="parent"/>, the hint above the others.</summary>
    public static Popups Build(Component parent) =>
        new(Disclaimer(parent), News(parent), RewardScreensBuilder.PlayerLevelUp(parent), Hint(parent));

    /// <summary>
    /// The panel is centred on the 1920-unit canvas: (1920 - 800) / 2 = 560. A change of height
    /// needs a matching change of y.
    /// </summary>
    private static DisclaimerPopup Disclaimer(Component parent)
    {
        var (popup, panel) = HomeBlocks.Popup<DisclaimerPopup>(parent, 560, 800);
        UiBlocks.Label(panel, "Header", 40, 40, 820, 120, "Disclaimer", 72f);
        HomeBlocks.Text(panel, "Text", 60, 200, 780, 380, DisclaimerText, 44f);
        popup.CloseButton = UiBlocks.Button(panel, "CloseButton", 250, 620, 400, 130, "OK", OkColor);
        return popup;
    }

    private static NewsPresenter News(Component parent)
    {
        var (news, panel) = HomeBlocks.Popup<NewsPresenter>(parent, 520, 880);
        // Header and body start empty, and Configure hands both labels to the presenter.
        var header = UiBlocks.Label(panel, "Header", 40, 40, 820, 120, string.Empty, 64f);
        var text = HomeBlocks.Text(panel, "Text", 60, 200, 780, 460, string.Empty, 44f);
        var link = UiBlocks.Button(panel, "LinkButton", 60, 700, 380, 130, "Read more", HomeBlocks.ButtonColor);
        var close = UiBlocks.Button(panel, "CloseButton", 460, 700, 380, 130, "OK", OkColor);
        news.Configure(header, text, link, close);
        return news;
    }

    // No dimming and clear of the hint buttons: another hint button pressed while it is open replaces its text.
    private static HintPresenter Hint(Component parent)
    {
        // The lowest hint button of the main panel ends at 1130 + 35 + 100 = 1265, so a top edge
        // of 1380 leaves 115 units free.
        var panel = Place.TopLeftChild(parent, nameof(HintPresenter), 90, 1380, 900, 440);
        UiBlocks.Panel(panel, HomeBlocks.PopupColor);
        // The panel is itself the root here, without HomeBlocks.Popup, so the start-hidden tag has
        // to be set explicitly.
        var hint = HomeBlocks.StartHidden(UiBlocks.Fadeable(panel).GameObject.AddComponent<HintPresenter>());
        var text = HomeBlocks.Text(panel, "Text", 60, 40, 780, 220, string.Empty, 44f);
        var close = UiBlocks.Button(panel, "CloseButton", 250, 280, 400, 120, "OK", HomeBlocks.ButtonColor);
        hint.Configure(text, close);
        return hint;
    }
}
