using System.Runtime.CompilerServices;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Threading;

namespace Vorlant.Testing;

/// <summary>
/// Base of tests that read like a player's session: named steps played frame by frame on a headless host with a
/// manual clock. Add steps with <see cref="Step"/>, <see cref="Until"/>, <see cref="Check(string, Func{bool}, string, int)"/>
/// and <see cref="WaitFrames"/>, then call <see cref="Play"/>.
/// </summary>
/// <remarks>
/// Each step runs with the host entered (its context installed and ambient), so it may create objects and start
/// tasks. After every step, exceptions that reached the host's exception funnel fail the test, unless
/// <see cref="AllowException"/> lets them through. A failure names the step and its file and line. Pass getters
/// (<c>() => button</c>) to steps that use objects created by earlier steps.
/// </remarks>
public abstract class SceneTest : IDisposable
{
    private readonly List<PlannedStep> _steps = [];
    private readonly List<ExceptionEntry> _caught = [];
    private readonly List<Func<Exception, bool>> _allowed = [];
    private readonly IDisposable _funnelSubscription;
    private bool _disposed;
    private bool _failed;
    private IDisposable? _stayEntered;

    /// <summary>Makes the host, the input driver and the funnel subscription.</summary>
    protected SceneTest()
    {
        Host = new HeadlessHost();
        InputDriver = new InputDriver(Host);
        _funnelSubscription = Host.Exceptions.Subscribe(_caught.Add);
    }

    /// <summary>The host the steps play on.</summary>
    protected HeadlessHost Host { get; }

    /// <summary>The manual clock of the host.</summary>
    protected ManualClock Clock => Host.Clock!;

    /// <summary>Plays input through the host's event system.</summary>
    protected InputDriver InputDriver { get; }

    /// <summary>Exceptions the funnel received, allowed ones included.</summary>
    protected IReadOnlyList<ExceptionEntry> CaughtExceptions => _caught;

    /// <summary>Adds a step that runs an action, then one frame.</summary>
    protected void Step(string name, Action action, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        Add(name, file, line, () =>
        {
            using (Host.Enter())
            {
                action();
            }

            Host.RunFrames(1);
            return null;
        });
    }

    /// <summary>Adds a step that runs frames until the condition holds, failing after <paramref name="maxFrames"/>.</summary>
    protected void Until(string name, Func<bool> condition, int maxFrames = 300, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Add(name, file, line, () => Host.RunUntil(condition, maxFrames) ? null : $"did not happen within {maxFrames} frames");
    }

    /// <summary>Adds a step that checks a condition now, without a frame.</summary>
    protected void Check(string name, Func<bool> condition, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Add(name, file, line, () =>
        {
            using (Host.Enter())
            {
                return condition() ? null : "was false";
            }
        });
    }

    /// <summary>Adds a step that runs assertions now, without a frame.</summary>
    protected void Check(string name, Action assertions, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        ArgumentNullException.ThrowIfNull(assertions);
        Add(name, file, line, () =>
        {
            using (Host.Enter())
            {
                assertions();
            }

            return null;
        });
    }

    /// <summary>Adds a step that runs a number of frames.</summary>
    protected void WaitFrames(string name, int frames, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Add(name, file, line, () =>
        {
            Host.RunFrames(frames);
            return null;
        });

    /// <summary>Adds a step that clicks the world centre of a rect transform and runs the press and release frames.</summary>
    protected void Click(string name, Func<Engine.Objects.RectTransform> target, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Add(name, file, line, () =>
        {
            using (Host.Enter())
            {
                InputDriver.Click(target());
            }

            Host.RunFrames(2);
            return null;
        });

    /// <summary>Lets funnel exceptions that match pass without failing the test.</summary>
    protected void AllowException(Func<Exception, bool> predicate) => _allowed.Add(predicate ?? throw new ArgumentNullException(nameof(predicate)));

    /// <summary>Plays the added steps in order; throws <see cref="SceneTestFailure"/> at the first failing one.</summary>
    protected void Play()
    {
        var steps = _steps.ToArray();
        _steps.Clear();
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            string? problem;
            Exception? thrown = null;
            try
            {
                problem = step.Run();
            }
            catch (Exception e)
            {
                thrown = e;
                problem = $"threw {e.GetType().Name}: {e.Message}";
            }
            var unexpected = Unexpected();
            if (problem is null && unexpected is not null)
            {
                thrown = unexpected.Exception;
                problem = $"the exception funnel caught {unexpected.Text}";
            }
            if (problem is not null)
            {
                throw Failed($"Step {i + 1} \"{step.Name}\" ({Path.GetFileName(step.File)}:{step.Line}) {problem}", thrown);
            }
        }
    }

    /// <summary>Keeps the host entered on the test's thread until disposal, for tests written as plain code rather than steps.</summary>
    protected void StayEntered() => _stayEntered ??= Host.Enter();

    /// <summary>Fails the test now when the funnel caught an exception that <see cref="AllowException"/> does not let through.</summary>
    /// <remarks>For tests that run frames themselves rather than through steps.</remarks>
    protected void FailOnCaughtExceptions()
    {
        if (Unexpected() is { } unexpected)
        {
            throw Failed($"The exception funnel caught {unexpected.Text}", unexpected.Exception);
        }
    }

    /// <summary>
    /// Disposes the host; fails when steps were added and never played, or when the funnel caught an exception
    /// that no failure has reported yet.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var unplayed = _steps.Count;
        InputDriver.Dispose();
        _funnelSubscription.Dispose();
        _stayEntered?.Dispose();
        Host.Dispose();
        Dispose(true);
        GC.SuppressFinalize(this);
        if (unplayed > 0)
        {
            throw new InvalidOperationException($"{unplayed} scene-test steps were added but never played: call Play().");
        }

        if (!_failed)
        {
            FailOnCaughtExceptions();
        }
    }

    /// <summary>Releases what a derived test holds.</summary>
    protected virtual void Dispose(bool disposing)
    {
    }

    private ExceptionEntry? Unexpected() => _caught.FirstOrDefault(e => !_allowed.Any(allow => allow(e.Exception)));

    private SceneTestFailure Failed(string message, Exception? inner)
    {
        _failed = true;
        return new SceneTestFailure(message, inner);
    }

    private void Add(string name, string file, int line, Func<string?> run)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _steps.Add(new PlannedStep(name, file, line, run));
    }

    private sealed record PlannedStep(string Name, string File, int Line, Func<string?> Run);
}
