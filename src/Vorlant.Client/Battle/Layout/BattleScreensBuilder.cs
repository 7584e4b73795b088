/*
 * Builds the countdown and result screens and wires their labels, images and button into the
 * presenters that will drive them. Both start from BattleBlocks.HiddenScreen, which creates the
 * presenter active and tags it to be switched off later, so the fields are filled in before that
 * happens. Captions start empty, and positions are fixed numbers on the 1080 × 1920 canvas.
 */
using Vorlant.Battle.Data;
using Vorlant.Battle.UI;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Battle.Layout;

/// <summary>Builds the two full screens around the match: the countdown and the result; both start hidden.</summary>
public static class BattleScreensBuilder
{
    private static readonly Color NorthColor = new(0.73f, 0.11f, 0.11f, 0.6f);
    private static readonly Color SouthColor = new(0.11f, 0.31f, 0.85f, 0.6f);
    private static readonly Color NameColor = new(0.05f, 0.06f, 0.10f, 0.85f);
    private static readonly Color ProgressColor = new(0.93f, 0.94f, 0.97f);

    /// <summary>The countdown screen over the whole of <paramref name="parent"/>: the opponent's plate above, the player's below.</summary>
    public static CountdownPresenter Countdown(Component parent)
    {
        var screen = BattleBlocks.HiddenScreen<CountdownPresenter>(parent, BattleBlocks.ScreenColor, out var background);
        screen.Background = background;
        // Both plates hang under one CanvasGroup, so they can be faded together while the timer
        // and progress bar, children of the screen itself, stay unaffected. The group fills the
        // screen, so plate positions are still screen positions.
        var plates = Place.FillChild(screen, "Players").GameObject.AddComponent<CanvasGroup>();
        screen.PlayersDataCanvasGroup = plates;
        screen.OpponentPlate = Plate(plates, "Opponent", 300);
        screen.PlayerPlate = Plate(plates, "Player", 1340);
        screen.TimerCaption = UiBlocks.Label(screen, "Timer", 0, 760, 1080, 300, string.Empty, 200f);
        // BattleBlocks.Bar sets the fill amount to 1, so the progress bar starts full.
        screen.ProgressBar = BattleBlocks.Bar(screen, "Progress", 140, 1120, 800, 24, ProgressColor);
        screen.RatingPrefix = "#";
        screen.PlayerInfoViewSettingsList = [new(PlayerTeam.North, null, NorthColor), new(PlayerTeam.South, null, SouthColor)];
        return screen;
    }

    /// <summary>The result screen over the whole of <paramref name="parent"/>.</summary>
    public static BattleResultPresenter Result(Component parent)
    {
        var screen = BattleBlocks.HiddenScreen<BattleResultPresenter>(parent, BattleBlocks.ScreenColor, out _);
        screen.ResultCaption = UiBlocks.Label(screen, "Result", 0, 560, 1080, 220, string.Empty, 140f);
        screen.MessageCaption = UiBlocks.Label(screen, "Message", 90, 820, 900, 160, string.Empty, 56f);
        // Without wrapping, a message longer than the 900-unit label would not break into lines.
        screen.MessageCaption.WordWrapping = true;
        screen.OkButton = UiBlocks.Button(screen, "OK", 290, 1300, 500, 150, "OK", BattleBlocks.OkColor);
        return screen;
    }

    /// <summary>
    /// The offsets stack inside the 280-unit fade: at y = 300 the name spans 340 to 460 and the
    /// rating 470 to 550, ending 30 above the fade's edge at 580. Both plates start in SouthColor;
    /// the colour for each team is in the screen's PlayerInfoViewSettingsList.
    /// </summary>
    private static CountdownPresenter.PlayerInfo Plate(CanvasGroup plates, string name, float y)
    {
        var fade = BattleBlocks.Backdrop(plates, name + " Fade", 0, y, 1080, 280, SouthColor);
        var nameBackground = BattleBlocks.Backdrop(plates, name + " Name Background", 140, y + 40, 800, 120, NameColor);
        var nameCaption = UiBlocks.Label(plates, name + " Name", 140, y + 40, 800, 120, string.Empty, 72f);
        var ratingCaption = UiBlocks.Label(plates, name + " Rating", 140, y + 170, 800, 80, string.Empty, 52f);
        return new CountdownPresenter.PlayerInfo(nameCaption, ratingCaption, nameBackground, fade);
    }
}
