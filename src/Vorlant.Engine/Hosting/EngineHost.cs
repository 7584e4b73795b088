using System.Numerics;
using Vorlant.Engine.Input;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Hosting;

/// <summary>
/// The frame loop: one main thread that runs, each frame, the input, Update, LateUpdate, tweens, end-of-frame
/// and render phases, with the main-thread context, the clocks, the objects, the scenes and the event system.
/// With an <see cref="IPlatformWindow"/> it reads input from the window and has it render each frame.
/// </summary>
/// <remarks>
/// <para>Each frame: the clocks advance. Input: the snapshot forgets last frame's events, the window fills it,
/// the input handlers run, then the current event system processes it. Update: due frame waits complete, the
/// main-thread context is pumped (what was queued before), due <c>Start</c> calls run, then every <c>Update</c>,
/// then the update handlers. LateUpdate: every <c>LateUpdate</c>, then its handlers. Tweens: the host's tween manager advances, then its handlers.
/// End of frame: deferred destroys, then its handlers. Render: its handlers, then the window renders.</para>
/// <para>The ambient host (<see cref="Current"/>) is the host whose main-thread context is installed on the
/// calling thread, which holds for everything the frame loop runs and for code inside <see cref="Enter"/>;
/// otherwise the host last created or entered on this thread. Parallel tests each make their own host on their
/// own thread, so they never see each other's. Engine objects remember the host current when they were made.</para>
/// </remarks>
public class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? _threadHost;

    private static EngineHost? _primary;

    private readonly IClock _clock;
    private readonly IPlatformWindow? _window;
    private readonly Dictionary<FramePhase, PhaseHandlers> _handlers = [];
    private readonly List<Action> _quitHandlers = [];
    private int _targetFrameRate = -1;
    private bool _quitRequested;
    private bool _disposed;

    static EngineHost() => Reactive.ReactiveDefaults.Install();

    /// <summary>Makes a host on the calling thread, which becomes its main thread.</summary>
    /// <param name="clock">Real time source; a <see cref="RealClock"/> when null.</param>
    /// <param name="window">The window to read input from and render to; none for a headless loop.</param>
    public EngineHost(IClock? clock = null, IPlatformWindow? window = null)
    {
        _clock = clock ?? new RealClock();
        _window = window;
        MainThread = new MainThreadContext(Environment.CurrentManagedThreadId) { Host = this };
        Time = new EngineTime(_clock);
        Scheduler = new FrameScheduler(Time, MainThread);
        Objects = new ObjectRuntime(Exceptions);
        Scenes = new SceneManager(this);
        Input = new InputState(new InputSnapshot());
        _threadHost = this;
        using (Enter())
        {
            var eventSystemObject = new GameObject("EventSystem");
            DefaultEventSystem = eventSystemObject.AddComponent<EventSystem>();
        }
    }

    /// <summary>The ambient host of the calling thread, or null (see the class remarks).</summary>
    public static EngineHost? Current =>
        SynchronizationContext.Current is MainThreadContext { Host: { } host } ? host : _threadHost;

    /// <summary>
    /// The host of the running application, set while <see cref="Run"/> runs; code on other threads (SDK callbacks)
    /// may switch to its main thread through <see cref="Frames.SwitchToMainThread"/>. Null in tests.
    /// </summary>
    public static EngineHost? Primary => Volatile.Read(ref _primary);

    /// <summary>The main-thread context that the loop pumps once per frame.</summary>
    public MainThreadContext MainThread { get; }

    /// <summary>Where unhandled exceptions of this host go.</summary>
    public ExceptionFunnel Exceptions => MainThread.Funnel;

    /// <summary>The clocks.</summary>
    public EngineTime Time { get; }

    /// <summary>The frame waits (next frame, delays, wait-until).</summary>
    public FrameScheduler Scheduler { get; }

    /// <summary>The scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The tweens, advanced in the tweens phase before its handlers; <see cref="TweenManager.Default"/> on this host.</summary>
    public TweenManager Tweens { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>The event system that the host made at start-up.</summary>
    public EventSystem DefaultEventSystem { get; }

    /// <summary>The current event system: the most recently awoken one still alive.</summary>
    public EventSystem? EventSystem => EventSystems.Current;

    /// <summary>The window, if any.</summary>
    public IPlatformWindow? Window => _window;

    /// <summary>Size of the screen in pixels: the window's, or <see cref="HeadlessScreenSize"/> without one.</summary>
    public Vector2 ScreenSize => _window?.ScreenSize ?? HeadlessScreenSize;

    /// <summary>The screen size reported without a window.</summary>
    public Vector2 HeadlessScreenSize { get; set; } = new(540f, 960f);

    /// <summary>Frame number, readable from any thread.</summary>
    public long FrameCount => Time.FrameCount;

    /// <summary>Shortcut for <see cref="EngineTime.TimeScale"/>.</summary>
    public float TimeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }

    /// <summary>Frames per second that <see cref="Run"/> aims at; -1 (the default) runs as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>Whether <see cref="Run"/> keeps the game going while the window has no focus; true by default.</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public bool IsQuitRequested => Volatile.Read(ref _quitRequested);

    internal ObjectRuntime Objects { get; }

    internal EventSystemRegistry EventSystems { get; } = new();

    /// <summary>Adds a handler run in a phase every frame, after the phase's built-in work; dispose the result to remove it.</summary>
    /// <remarks>Handlers of a phase run in the order added; one added during a phase first runs in the next frame.</remarks>
    public IDisposable AddPhaseHandler(FramePhase phase, Action<FrameTime> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(phase, out var list))
        {
            _handlers[phase] = list = new PhaseHandlers();
        }

        list.Add(handler);
        return new HandlerRegistration(list, handler);
    }

    /// <summary>
    /// Adds a handler run once when <see cref="Run"/> ends (quit, window closed, cancellation), on the main thread
    /// after the last frame; dispose the result to remove it.
    /// </summary>
    /// <remarks>Handlers run in the order added; a failing one is reported to <see cref="Exceptions"/> and the rest still run.</remarks>
    public IDisposable AddQuitHandler(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _quitHandlers.Add(handler);
        return new QuitRegistration(_quitHandlers, handler);
    }

    /// <summary>
    /// Installs this host's main-thread context and makes it the ambient host on the calling (main) thread until
    /// the result is disposed. Tests use it around code that runs between frames.
    /// </summary>
    public IDisposable Enter()
    {
        if (!MainThread.IsMainThread)
        {
            throw new InvalidOperationException("A host can only be entered on its main thread.");
        }

        var scope = new EnteredScope(SynchronizationContext.Current, _threadHost);
        SynchronizationContext.SetSynchronizationContext(MainThread);
        _threadHost = this;
        return scope;
    }

    /// <summary>Runs one frame with the time the clock shows now.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!MainThread.IsMainThread)
        {
            throw new InvalidOperationException("Frames run on the host's main thread.");
        }
        // Entered by hand rather than through Enter(): its scope object would be garbage every frame.
        var previousContext = SynchronizationContext.Current;
        var previousHost = _threadHost;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        _threadHost = this;
        try
        {
            RunPhases();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _threadHost = previousHost;
        }
    }

    private void RunPhases()
    {
        Time.BeginFrame();
        var time = Time.Current;

        Input.Snapshot.BeginFrame();
        _window?.ReadInput(Input.Snapshot);
        RunHandlers(FramePhase.Input, time);
        if (EventSystem is { } eventSystem)
        {
            try
            {
                eventSystem.Process(Input.Snapshot);
            }
            catch (Exception e)
            {
                Exceptions.Report(e);
            }
        }

        Scheduler.Tick();
        MainThread.Pump();
        Objects.RunStarts();
        Objects.RunUpdates();
        RunHandlers(FramePhase.Update, time);

        Objects.RunLateUpdates();
        RunHandlers(FramePhase.LateUpdate, time);

        try
        {
            Tweens.Update(time.DeltaTime, time.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            Exceptions.Report(e);
        }
        RunHandlers(FramePhase.Tweens, time);

        Objects.ProcessDestroys();
        RunHandlers(FramePhase.EndOfFrame, time);

        RunHandlers(FramePhase.Render, time);
        if (_window is null)
        {
            return;
        }

        try
        {
            _window.Render();
        }
        catch (Exception e)
        {
            Exceptions.Report(e);
        }
    }

    /// <summary>
    /// Runs frames in real time until <see cref="Quit"/>, the window asks to close, or the token is cancelled,
    /// keeping to <see cref="TargetFrameRate"/>, then runs the quit handlers. While the window has no focus and <see cref="RunInBackground"/>
    /// is off, only input and rendering go on and the paused time does not count as game time.
    /// </summary>
    public void Run(CancellationToken cancellationToken = default)
    {
        Interlocked.CompareExchange(ref _primary, this, null);
        try
        {
            var paused = false;
            while (!IsQuitRequested && !cancellationToken.IsCancellationRequested && !(_window?.CloseRequested ?? false))
            {
                var frameStart = _clock.Elapsed;
                if (_window is { IsFocused: false } && !RunInBackground)
                {
                    paused = true;
                    Input.Snapshot.BeginFrame();
                    _window.ReadInput(Input.Snapshot);
                    _window.Render();
                    Thread.Sleep(100);
                    continue;
                }
                if (paused)
                {
                    Time.SkipPause();
                    paused = false;
                }
                RunFrame();
                if (_targetFrameRate > 0)
                {
                    var remaining = TimeSpan.FromSeconds(1.0 / _targetFrameRate) - (_clock.Elapsed - frameStart);
                    if (remaining > TimeSpan.Zero)
                    {
                        Thread.Sleep(remaining);
                    }
                }
            }
            RunQuitHandlers();
        }
        finally
        {
            Interlocked.CompareExchange(ref _primary, null, this);
        }
    }

    /// <summary>Asks <see cref="Run"/> to stop after the current frame.</summary>
    /// <remarks>Safe from any thread (a signal handler, say): it only raises a flag the loop reads.</remarks>
    public void Quit() => Volatile.Write(ref _quitRequested, true);

    /// <summary>Unloads every scene (destroying its objects and disposing its scope).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        using (Enter())
        {
            Scenes.DisposeAll();
        }

        _disposed = true;
        if (_threadHost == this)
        {
            _threadHost = null;
        }

        GC.SuppressFinalize(this);
    }

    private void RunQuitHandlers()
    {
        using var entered = Enter();
        foreach (var handler in _quitHandlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Exceptions.Report(e);
            }
        }
    }

    private void RunHandlers(FramePhase phase, FrameTime time)
    {
        if (!_handlers.TryGetValue(phase, out var list))
        {
            return;
        }

        foreach (var handler in list.Snapshot)
        {
            try
            {
                handler(time);
            }
            catch (Exception e)
            {
                Exceptions.Report(e);
            }
        }
    }

    private sealed class HandlerRegistration(PhaseHandlers list, Action<FrameTime> handler) : IDisposable
    {
        public void Dispose() => list.Remove(handler);
    }

    // Copied on change rather than on every run: a handler added or removed during its phase still sees that phase's list.
    private sealed class PhaseHandlers
    {
        private readonly List<Action<FrameTime>> _items = [];
        private Action<FrameTime>[]? _snapshot;

        public Action<FrameTime>[] Snapshot => _snapshot ??= [.. _items];

        public void Add(Action<FrameTime> handler)
        {
            _items.Add(handler);
            _snapshot = null;
        }

        public void Remove(Action<FrameTime> handler)
        {
            if (_items.Remove(handler))
            {
                _snapshot = null;
            }
        }
    }

    private sealed class QuitRegistration(List<Action> list, Action handler) : IDisposable
    {
        public void Dispose() => list.Remove(handler);
    }

    private sealed class EnteredScope(SynchronizationContext? context, EngineHost? host) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            SynchronizationContext.SetSynchronizationContext(context);
            _threadHost = host;
        }
    }
}
