using System.Globalization;
using Serilog;
using Serilog.Core;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Rendering;

namespace Vorlant.ArtScene;

/// <summary>
/// The screenshot key of the art scenes: hides its objects (the on-screen buttons, say), saves the next frame as
/// "s_" + the local time + ".png" in the working folder, four times the screen's size while Shift is held, and
/// shows the objects again a frame later.
/// </summary>
/// <remarks>
/// A second shot within the same second gets a suffix ("_2", "_3", …) rather than overwriting the first.
/// Main thread only.
/// </remarks>
public sealed class ScreenshotTaker : Component
{
    /// <summary>How many times the screen's size a shot with Shift held is saved at.</summary>
    public const int SuperSize = 4;

    /// <summary>The local-time stamp of the file names.</summary>
    public const string TimeFormat = "yyyy-M-dd--HH-mm-ss";

    private string _lastStamp = "";
    private int _sameStampCount;
    private Phase _phase;
    private bool _superSized;

    [Inject] private readonly ILogger _logger = Logger.None;
    [Inject] private readonly EngineHost _host = null!;
    [Inject] private readonly TimeProvider _time = null!;

    private enum Phase
    {
        Idle,
        Capture,
        Restore,
    }

    /// <summary>The key that takes a shot; F12 by default.</summary>
    public Key KeyCode { get; set; } = Key.F12;

    /// <summary>The objects hidden while the shot is taken.</summary>
    public List<GameObject> DisableDuringScreenshot { get; } = [];

    /// <summary>Takes a shot on the next frame without hiding the objects first, and shows them a frame after.</summary>
    public void TakeScreenShot(bool superSize)
    {
        _superSized = superSize;
        _phase = Phase.Capture;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        switch (_phase)
        {
            case Phase.Capture:
                Capture();
                _phase = Phase.Restore;
                return;
            case Phase.Restore:
                SetObjectsActive(true);
                _phase = Phase.Idle;
                break;
        }
        var input = _host.Input;
        if (!input.GetKeyDown(KeyCode))
        {
            return;
        }

        SetObjectsActive(false);
        TakeScreenShot(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
    }

    private void Capture()
    {
        var name = NextFileName();
        ScreenCapture.CaptureScreenshot(name, _superSized ? SuperSize : 1);
        if (_superSized)
        {
            _logger.Information("Screenshot saved: {Name:l} (super sized)", name);
        }
        else
        {
            _logger.Information("Screenshot saved: {Name:l} (normal), use Shift+F8 for super-sized.", name);
        }
    }

    private string NextFileName()
    {
        var stamp = _time.GetLocalNow().ToString(TimeFormat, CultureInfo.InvariantCulture);
        if (stamp != _lastStamp)
        {
            _lastStamp = stamp;
            _sameStampCount = 1;
            return $"s_{stamp}.png";
        }
        _sameStampCount++;
        return string.Create(CultureInfo.InvariantCulture, $"s_{stamp}_{_sameStampCount}.png");
    }

    private void SetObjectsActive(bool active)
    {
        foreach (var item in DisableDuringScreenshot)
        {
            item.SetActive(active);
        }
    }
}
