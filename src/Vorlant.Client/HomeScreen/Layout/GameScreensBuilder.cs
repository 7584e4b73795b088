using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the signed-in group: the main panel with the start buttons, the mute button and the hints, and the waiting panel.</summary>
public static class GameScreensBuilder
{
    private static readonly Color BattleColor = new(0.2f, 0.55f, 0.35f);
    private static readonly Color TournamentColor = new(0.45f, 0.3f, 0.65f);

    /// <summary>The signed-in group's objects.</summary>
    public sealed record Screens(GamePresentersGroup Group, GamePresenter Game, WaitingPresenter Waiting, SoundsMuteButton MuteButton);

    /// <summary>Builds the group under <paramref name="parent"/>.</summary>
    public static Screens Build(Component parent)
    {
        var groupRect = Place.FillChild(parent, nameof(GamePresentersGroup));
        var group = HomeBlocks.StartHidden(UiBlocks.Fadeable(groupRect).GameObject.AddComponent<GamePresentersGroup>());
        var (game, muteButton) = BuildMainPanel(groupRect);
        var waiting = BuildWaitingPanel(groupRect);
        group.Presenters = [game, waiting];
        return new Screens(group, game, waiting, muteButton);
    }

    private static (GamePresenter Game, SoundsMuteButton MuteButton) BuildMainPanel(Component parent)
    {
        var game = HomeBlocks.Screen<GamePresenter>(parent, "Vorlant");
        HomeBlocks.Text(game, "Subtitle", 90, 420, 900, 100, "Choose your match", 52f);
        var battle = UiBlocks.Button(game, "BattleButton", 190, 880, 700, 170, "Battle", BattleColor);
        // The input lock's spinners are placed active: one that starts inactive hides itself again on its first frame.
        var battleProgress = UiBlocks.Spinner(game, 60, 915, HomeBlocks.SpinnerColor);
        Hint(game, "BattleHint", 920, 915, "hint_battle");
        var tournament = UiBlocks.Button(game, "TournamentButton", 190, 1130, 700, 170, "Tournament", TournamentColor);
        var tournamentProgress = UiBlocks.Spinner(game, 60, 1165, HomeBlocks.SpinnerColor);
        Hint(game, "TournamentHint", 920, 1165, "hint_tournament");
        game.Configure(battle, battleProgress, tournament, tournamentProgress);
        return (game, MuteButton(game));
    }

    private static WaitingPresenter BuildWaitingPanel(Component parent)
    {
        var waiting = HomeBlocks.Screen<WaitingPresenter>(parent, "Matchmaking");
        var spinner = UiBlocks.Spinner(waiting, 490, 720, HomeBlocks.SpinnerColor);
        // The panel fades its spinner itself; hiding it on its first frame would undo the panel's first fade-in.
        spinner.DisabledByDefault = false;
        var label = UiBlocks.Label(waiting, "Message", 90, 900, 900, 100, string.Empty, 56f);
        var cancel = UiBlocks.Button(waiting, "CancelButton", 340, 1150, 400, 140, "Cancel", HomeBlocks.ButtonColor);
        waiting.Configure(label, spinner, cancel);
        return waiting;
    }

    private static SoundsMuteButton MuteButton(Component parent)
    {
        var rect = Place.TopLeftChild(parent, "MuteButton", 940, 40, 100, 100);
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var mute = rect.GameObject.AddComponent<SoundsMuteButton>();
        mute.Configure(image, button, MuteIcons.On, MuteIcons.Off);
        return mute;
    }

    private static void Hint(Component parent, string name, float x, float y, string entry)
    {
        var button = UiBlocks.Button(parent, name, x, y, 100, 100, "?", HomeBlocks.ButtonColor);
        button.GameObject.AddComponent<HintTrigger>().Hint = new LocalizedString(HomeScreenTexts.Table, entry);
    }
}
