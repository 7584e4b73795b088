using System.Globalization;
using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.UI;

namespace Vorlant.Engine.Input.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a host's input, frame by frame, at the input phase after the window has
/// read its own: the script's pointer replaces the real one, so its input reaches the event system as a player's
/// would. When the script ends the real input takes over again.
/// </summary>
/// <remarks>
/// Only for tests of the whole program: the desktop program plays the script that <see cref="ScriptVariable"/> names
/// and saves its shots into the folder that <see cref="ScreenshotFolderVariable"/> names; with the first variable
/// unset nothing is played. A wait that runs past its time-out fails the script, which then stops the frame loop.
/// Runs on the main thread.
/// </remarks>
public sealed class InputScriptPlayer : IDisposable
{
    /// <summary>The environment variable naming the script file.</summary>
    public const string ScriptVariable = "VORLANT_INPUT_SCRIPT";

    /// <summary>The environment variable naming the folder that shots are saved into.</summary>
    public const string ScreenshotFolderVariable = "VORLANT_SCREENSHOTS";

    /// <summary>How long a wait may take unless the script sets another time-out.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly EngineHost _host;
    private readonly IReadOnlyList<InputScriptStep> _steps;
    private readonly string? _screenshotFolder;
    private readonly TextWriter _log;
    private readonly List<ScriptedFrame> _queued = [];
    private IDisposable? _handler;
    private int _index;
    private int _nextQueued;
    private bool _stepStarted;
    private double _stepStartedAt;
    private int _stepFrames;
    private double _timeout = DefaultTimeout.TotalSeconds;
    private Vector2 _pointer;
    private bool _held;

    /// <summary>Starts playing <paramref name="script"/> into <paramref name="host"/> from its next frame.</summary>
    /// <param name="host">The host whose input the script drives.</param>
    /// <param name="script">The script.</param>
    /// <param name="screenshotFolder">Where shots go; required when the script takes any.</param>
    /// <param name="log">Where the script reports each step it finished and a failure.</param>
    /// <exception cref="ArgumentException">The script takes shots and no folder is given.</exception>
    public InputScriptPlayer(EngineHost host, InputScript script, string? screenshotFolder, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(log);
        if (screenshotFolder is null && script.Steps.Any(s => s.Command == InputScriptCommand.Shot))
        {
            throw new ArgumentException($"The input script takes screenshots, but no folder is given ({ScreenshotFolderVariable}).", nameof(screenshotFolder));
        }

        _host = host;
        _steps = script.Steps;
        _screenshotFolder = screenshotFolder is null ? null : Path.GetFullPath(screenshotFolder);
        _log = log;
        if (_screenshotFolder is not null)
        {
            Directory.CreateDirectory(_screenshotFolder);
        }

        _handler = host.AddPhaseHandler(FramePhase.Input, _ => OnInput());
    }

    /// <summary>True once the script has run to its end, quit or failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the script failed, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// The player of the script that the environment names, or null when <see cref="ScriptVariable"/> is unset.
    /// </summary>
    /// <exception cref="FormatException">The script does not parse.</exception>
    /// <exception cref="IOException">The script cannot be read.</exception>
    public static InputScriptPlayer? FromEnvironment(EngineHost host, TextWriter log, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var path = environment(ScriptVariable);
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var script = InputScript.Parse(File.ReadAllText(path));
        var folder = environment(ScreenshotFolderVariable);
        return new InputScriptPlayer(host, script, string.IsNullOrEmpty(folder) ? null : folder, log);
    }

    /// <summary>Stops playing; the real input takes over.</summary>
    public void Dispose()
    {
        _handler?.Dispose();
        _handler = null;
    }

    private void OnInput()
    {
        var input = _host.Input.Snapshot;
        OwnPointer(input);
        if (_nextQueued < _queued.Count)
        {
            Apply(input, _queued[_nextQueued++]);
            if (_nextQueued == _queued.Count)
            {
                _queued.Clear();
                _nextQueued = 0;
            }
            return;
        }

        Advance(input);
    }

    // The window has just written the real pointer; the script's replaces it in every frame it plays.
    private void OwnPointer(InputSnapshot input)
    {
        input.PointerPosition = _pointer;
        input.Scroll = Vector2.Zero;
        input.ButtonsPressed.Clear();
        input.ButtonsReleased.Clear();
        input.ButtonsDown.Clear();
        if (_held)
        {
            input.ButtonsDown.Add(PointerButton.Primary);
        }
    }

    private void Advance(InputSnapshot input)
    {
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            if (!_stepStarted)
            {
                _stepStarted = true;
                _stepStartedAt = _host.Time.RealtimeSinceStartup;
                _stepFrames = 0;
            }

            switch (step.Command)
            {
                case InputScriptCommand.Timeout:
                    _timeout = step.Number;
                    Next(step);
                    continue;
                case InputScriptCommand.WaitText or InputScriptCommand.WaitObject:
                    if (Find(step) is null)
                    {
                        CheckTimeout(step);
                        return;
                    }
                    Next(step);
                    continue;
                case InputScriptCommand.TapText or InputScriptCommand.TapObject:
                    Tap(step, input);
                    return;
                case InputScriptCommand.Down:
                    Apply(input, new ScriptedFrame(ToScreen(step.From), Press: true));
                    Next(step);
                    return;
                case InputScriptCommand.Move:
                    Apply(input, new ScriptedFrame(ToScreen(step.From)));
                    Next(step);
                    return;
                case InputScriptCommand.Up:
                    Apply(input, new ScriptedFrame(ToScreen(step.From), Release: true));
                    Next(step);
                    return;
                case InputScriptCommand.Click:
                    Click(ToScreen(step.From), input);
                    Next(step);
                    return;
                case InputScriptCommand.Drag:
                    Drag(ToScreen(step.From), ToScreen(step.To), (int)step.Number, input);
                    Next(step);
                    return;
                case InputScriptCommand.Key:
                    input.KeysPressed.Add(step.Key);
                    input.KeysDown.Add(step.Key);
                    _queued.Add(new ScriptedFrame(_pointer, ReleaseKey: step.Key));
                    Next(step);
                    return;
                case InputScriptCommand.Type:
                    input.TypedCharacters.AddRange(step.Text);
                    Next(step);
                    return;
                case InputScriptCommand.Wait:
                    if (_host.Time.RealtimeSinceStartup - _stepStartedAt < step.Number)
                    {
                        return;
                    }
                    Next(step);
                    continue;
                case InputScriptCommand.Frames:
                    if (_stepFrames++ < step.Number)
                    {
                        return;
                    }
                    Next(step);
                    continue;
                case InputScriptCommand.Shot:
                    Shoot(step);
                    return;
                case InputScriptCommand.Quit:
                    Next(step);
                    Finish();
                    _host.Quit();
                    return;
                default:
                    throw new InvalidOperationException($"Unknown input script command {step.Command}.");
            }
        }

        Finish();
    }

    private void Tap(InputScriptStep step, InputSnapshot input)
    {
        // A tap waits for the input lock too: a click while the event system is off would be lost.
        var target = _host.EventSystem is { IsActiveAndEnabled: true } ? Find(step) : null;
        if (target is null)
        {
            CheckTimeout(step);
            return;
        }

        if (target is not RectTransform rect)
        {
            Fail(step, $"'{step.Text}' is not a UI element, so it has no rectangle to tap");
            return;
        }

        Click(VisibleTargets.Centre(rect), input);
        Next(step);
    }

    private void Click(Vector2 point, InputSnapshot input)
    {
        Apply(input, new ScriptedFrame(point, Press: true));
        _queued.Add(new ScriptedFrame(point, Release: true));
    }

    private void Drag(Vector2 from, Vector2 to, int frames, InputSnapshot input)
    {
        Apply(input, new ScriptedFrame(from, Press: true));
        for (var i = 1; i <= frames; i++)
        {
            _queued.Add(new ScriptedFrame(Vector2.Lerp(from, to, i / (float)frames)));
        }
        _queued.Add(new ScriptedFrame(to, Release: true));
    }

    private void Apply(InputSnapshot input, ScriptedFrame frame)
    {
        _pointer = frame.Pointer;
        input.PointerPosition = _pointer;
        if (frame.Press)
        {
            _held = true;
            input.ButtonsPressed.Add(PointerButton.Primary);
            input.ButtonsDown.Add(PointerButton.Primary);
        }

        if (frame.Release)
        {
            _held = false;
            input.ButtonsReleased.Add(PointerButton.Primary);
            input.ButtonsDown.Remove(PointerButton.Primary);
        }

        if (frame.ReleaseKey != Key.None)
        {
            input.KeysReleased.Add(frame.ReleaseKey);
            input.KeysDown.Remove(frame.ReleaseKey);
        }
    }

    private void Shoot(InputScriptStep step)
    {
        var capture = _host.Window as IScreenCapture ?? _host as IScreenCapture;
        if (capture is null)
        {
            Fail(step, "the host has no window that can take a screenshot");
            return;
        }

        // The stage name is checked to be a plain file name when the script is read.
        var path = Path.Combine(_screenshotFolder!, step.Text + ".png");
        capture.CaptureScreenshot(path);
        Next(step, path);
    }

    private Transform? Find(InputScriptStep step) => step.Command is InputScriptCommand.WaitText or InputScriptCommand.TapText
        ? VisibleTargets.FindLabel(_host, step.Text)
        : VisibleTargets.FindObject(_host, step.Text);

    // Design coordinates map to the window the way a root canvas of the reference resolution, scaled by its width, is laid out.
    private Vector2 ToScreen(Vector2 design)
    {
        var screen = _host.ScreenSize;
        var scale = Canvas.ComputeScaleFactor(screen, Canvas.DefaultReferenceResolution, 0f);
        return screen / 2f + (design - Canvas.DefaultReferenceResolution / 2f) * scale;
    }

    private void CheckTimeout(InputScriptStep step)
    {
        if (_host.Time.RealtimeSinceStartup - _stepStartedAt >= _timeout)
        {
            Fail(step, $"'{step.Text}' did not show within {_timeout.ToString(CultureInfo.InvariantCulture)} s; visible texts: {VisibleTargets.DescribeTexts(_host)}");
        }
    }

    private void Next(InputScriptStep step, string? detail = null)
    {
        var seconds = _host.Time.RealtimeSinceStartup.ToString("0.0", CultureInfo.InvariantCulture);
        _log.WriteLine($"input script line {step.Line}: {step.Command} {step.Text} done at {seconds} s{(detail is null ? "" : $" ({detail})")}");
        _index++;
        _stepStarted = false;
    }

    private void Fail(InputScriptStep step, string why)
    {
        Failure = $"input script line {step.Line} ({step.Command}): {why}";
        _log.WriteLine(Failure);
        Finish();
        _host.Quit();
    }

    private void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        if (Failure is null)
        {
            _log.WriteLine("input script finished");
        }

        Dispose();
    }
}
