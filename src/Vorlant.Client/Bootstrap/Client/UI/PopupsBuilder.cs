/*
 * Assembles three popups in code, with no scene asset behind them. Each builder takes a dimmed
 * canvas and panel from Window, places labels and buttons on the panel, adds the presenter to the
 * canvas object, passes it the parts through Configure and returns it through Hidden. Hidden
 * relies on the canvas group that Window adds, so the two belong together.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>Builds the first scene's error, maintenance and update popups, each hidden on its own canvas.</summary>
internal static class PopupsBuilder
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.75f);
    private static readonly Color PanelColor = new(0.14f, 0.15f, 0.22f);
    private static readonly Color OkColor = new(0.2f, 0.55f, 0.35f);
    private static readonly Color ButtonColor = new(0.3f, 0.32f, 0.45f);
    private static readonly Color SpinnerColor = new(0.2f, 0.7f, 0.75f);

    /// <summary>
    /// Consecutive orders decide which popup covers which: with a sortingOrder of 100, error gets
    /// 100, maintenance 101 and update 102, so the update popup is drawn on top. The caller should
    /// keep all three values free.
    /// </summary>
    public static (ErrorPresenter Error, MaintenancePopup Maintenance, UpdateRequiredPopup UpdateRequired) Build(int sortingOrder) =>
        (BuildError(sortingOrder), BuildMaintenance(sortingOrder + 1), BuildUpdate(sortingOrder + 2));

    private static ErrorPresenter BuildError(int order)
    {
        var (canvas, panel) = Window("ErrorPopup", order);
        UiBlocks.Label(panel, "Header", 40, 40, 880, 100, "Error", 64f);
        var message = UiBlocks.Label(panel, "Message", 40, 160, 880, 420, string.Empty, 44f);
        // This label has its own fader because the presenter fades it apart from the popup. It
        // shares the row at y 600 with the spinner.
        var completed = UiBlocks.Fadeable(UiBlocks.Label(panel, "ReportCompleted", 40, 600, 880, 80, "The report id is on the clipboard", 36f));
        var report = UiBlocks.Button(panel, "ReportError", 40, 720, 420, 130, "Report", ButtonColor);
        var ok = UiBlocks.Button(panel, "Ok", 500, 720, 420, 130, "OK", OkColor);
        var spinner = UiBlocks.Spinner(panel, 430, 600, SpinnerColor);
        var presenter = canvas.GameObject.AddComponent<ErrorPresenter>();
        presenter.Configure(message, ok, report, spinner, completed);
        return Hidden(presenter);
    }

    private static MaintenancePopup BuildMaintenance(int order)
    {
        var (canvas, panel) = Window("MaintenancePopup", order);
        UiBlocks.Label(panel, "Header", 40, 40, 880, 100, "Maintenance", 64f);
        UiBlocks.Label(panel, "Message", 40, 160, 880, 300, "The game is under maintenance. Please come back later.", 44f);
        // Three widths of 270 with gaps of 35 fill the 880 between the side margins: 40 to 310,
        // 345 to 615, 650 to 920.
        var x = UiBlocks.Button(panel, "X", 40, 500, 270, 110, "X", ButtonColor);
        var telegram = UiBlocks.Button(panel, "Telegram", 345, 500, 270, 110, "Telegram", ButtonColor);
        var discord = UiBlocks.Button(panel, "Discord", 650, 500, 270, 110, "Discord", ButtonColor);
        var restart = UiBlocks.Button(panel, "Restart", 250, 720, 460, 130, "Restart", OkColor);
        var presenter = canvas.GameObject.AddComponent<MaintenancePopup>();
        presenter.Configure(restart, x, telegram, discord);
        return Hidden(presenter);
    }

    private static UpdateRequiredPopup BuildUpdate(int order)
    {
        var (canvas, panel) = Window("UpdateRequiredPopup", order);
        // Header and message start empty because the presenter's Refresh fills them from the
        // signal.
        var header = UiBlocks.Label(panel, "Header", 40, 40, 880, 100, string.Empty, 64f);
        var message = UiBlocks.Label(panel, "Message", 40, 160, 880, 420, string.Empty, 44f);
        var ok = UiBlocks.Button(panel, "Ok", 500, 720, 420, 130, "Update", OkColor);
        var resume = UiBlocks.Button(panel, "Continue", 40, 720, 420, 130, "Continue", ButtonColor);
        var presenter = canvas.GameObject.AddComponent<UpdateRequiredPopup>();
        presenter.Configure(header, message, ok, resume);
        return Hidden(presenter);
    }

    private static (Canvas Canvas, RectTransform Panel) Window(string name, int order)
    {
        var canvas = UiBlocks.Canvas(name, order);
        UiBlocks.Fadeable(canvas);
        // The dim layer is created before the panel so that it lies behind it.
        UiBlocks.Panel(Place.FillChild(canvas, "Dim"), Dim);
        // On the 1080-wide reference canvas, 60 + 960 leaves 60 on the right, which centres the
        // panel.
        var panel = Place.TopLeftChild(canvas, "Panel", 60, 520, 960, 900);
        UiBlocks.Panel(panel, PanelColor);
        return (canvas, panel);
    }

    // Hidden until a handler shows it: the first show fades it in from nothing.
    private static T Hidden<T>(T presenter)
        where T : Component
    {
        // The group exists because the presenter sits on the canvas object that Window made
        // fadeable.
        presenter.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        presenter.GameObject.SetActive(false);
        return presenter;
    }
}
