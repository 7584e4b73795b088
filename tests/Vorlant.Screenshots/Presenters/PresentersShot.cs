using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.UI;

namespace Vorlant.Screenshots.Presenters;

/// <summary>
/// The presenter scene: the screen is shown, then the play button's spinner is locked in and a popup is shown over
/// the screen.
/// </summary>
public sealed class PresentersShot : FixedStepScene
{
    public const string SceneName = "presenters";

    /// <summary>The frame at which the input is locked and the popup shown.</summary>
    public const int PopupFrame = 10;

    private readonly PresenterScene _scene = new();

    public override string Name => SceneName;

    protected override int DefaultFrames => 60;

    protected override int MinimumFrames => PopupFrame + 1;

    protected override string Title => "Presenters";

    protected override bool Load(EngineHost host, ManualClock clock, RaylibWindow window)
    {
        if (!_scene.Load(host, clock))
        {
            return false;
        }

        using (host.Enter())
        {
            _scene.Popup.Hide(PresenterDisplayOptions.Immediate);
            _scene.Screen.Display("Main panel");
        }
        return true;
    }

    protected override void BeforeFrame(EngineHost host, int frame)
    {
        if (frame != PopupFrame)
        {
            return;
        }

        using (host.Enter())
        {
            _scene.Locker.Lock(_scene.Spinner);
            _scene.Popup.Display("Looking for an opponent");
        }
    }

    protected override string? FinalCheck(EngineHost host) =>
        host.EventSystem is { Enabled: true } ? "the input lock did not switch the event system off" : null;
}
