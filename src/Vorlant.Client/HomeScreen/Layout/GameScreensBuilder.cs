using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the signed-in group: the main panel with the mute button, and the waiting panel.</summary>
public static class GameScreensBuilder
{
    /// <summary>The signed-in group's objects.</summary>
    public sealed record Screens(GamePresentersGroup Group, GamePresenter Game, MissionsPresenter Missions, WaitingPresenter Waiting, SoundsMuteButton MuteButton);

    /// <summary>Builds the group under <paramref name="parent"/>.</summary>
    public static Screens Build(Component parent)
    {
        var groupRect = Place.FillChild(parent, nameof(GamePresentersGroup));
        var group = HomeBlocks.StartHidden(UiBlocks.Fadeable(groupRect).GameObject.AddComponent<GamePresentersGroup>());
        var main = MainPanelBuilder.Build(groupRect);
        var muteButton = MuteButton(main.Game);
        var waiting = BuildWaitingPanel(groupRect);
        group.Presenters = [main.Game, waiting];
        return new Screens(group, main.Game, main.Missions, waiting, muteButton);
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
}
