using Vorlant.Engine.Hosting;
using Vorlant.Testing.Window;
using Vorlant.UI;

namespace Vorlant.Client.Smoke;

/// <summary>
/// Opens the real window and plays the presenter scene on a fixed step: the screen is shown, then the play button's
/// spinner is locked in and a popup is shown over the screen; the last frame is saved as a PNG.
/// Exit codes as <see cref="ScreenshotProgram"/> gives them.
/// </summary>
public static class Program
{
    /// <summary>The frame at which the input is locked and the popup shown.</summary>
    public const int PopupFrame = 10;

    public static int Main(string[] args) =>
        ScreenshotProgram.Run(args, "Presenters", new LockedPopup(), defaultFrames: 60, minimumFrames: PopupFrame + 1);

    private sealed class LockedPopup : IScreenshotScene
    {
        private readonly PresenterScene _scene = new();

        public bool Load(EngineHost host, ManualClock clock)
        {
            if (!_scene.Load(host, clock))
                return false;
            using (host.Enter())
            {
                _scene.Popup.Hide(PresenterDisplayOptions.Immediate);
                _scene.Screen.Display("Main panel");
            }
            return true;
        }

        public void BeforeFrame(EngineHost host, int frame)
        {
            if (frame != PopupFrame)
                return;
            using (host.Enter())
            {
                _scene.Locker.Lock(_scene.Spinner);
                _scene.Popup.Display("Looking for an opponent");
            }
        }

        public string? FinalCheck(EngineHost host) =>
            host.EventSystem is { Enabled: true } ? "the input lock did not switch the event system off" : null;
    }
}
