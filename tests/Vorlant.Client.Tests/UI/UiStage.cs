using System.Numerics;
using Autofac;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.Log;
using Vorlant.Testing;
using Vorlant.UI;

namespace Vorlant.Tests.UI;

/// <summary>
/// A headless host on a manual clock with a project container that binds the
/// canvas-group activator; objects made here live in the persistent scene and are injected from that container.
/// The host's engine console writes into <see cref="ConsoleLines"/>. Faults that reach the exception funnel fail
/// the test when the stage is disposed, unless <see cref="TakeFaults"/> took them.
/// </summary>
/// <remarks>
/// A test body runs inside <see cref="Enter"/>, so that the awaits of shows and hides come back to the frame loop;
/// it must leave before it returns, or the test runner's own continuations would wait on a context nobody pumps.
/// </remarks>
internal sealed class UiStage : IDisposable
{
    /// <summary>One canvas unit is one pixel on this screen.</summary>
    public static readonly Vector2 Screen = new(1080f, 1920f);

    private readonly StringWriter _output = new();
    private readonly List<ExceptionEntry> _faults = [];
    private readonly IDisposable _funnel;
    private readonly ProjectContext _project;
    private readonly InputDriver _input;

    public UiStage(Action<ContainerBuilder>? bindings = null)
    {
        Host.HeadlessScreenSize = Screen;
        EngineConsoleRegistry.Use(Host, new EngineConsole(_output, TextWriter.Null));
        _funnel = Host.Exceptions.Subscribe(_faults.Add);
        _input = new InputDriver(Host);
        _project = new ProjectContext(Host).AddInstaller(builder =>
        {
            builder.RegisterType<CanvasGroupFaderPresenterActivator>().As<IPresenterActivator>().SingleInstance();
            bindings?.Invoke(builder);
        });
        _project.Build();
        using (Host.Enter())
        {
            Canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
            UiSystem.For(Host).LayoutCanvases();
        }
    }

    public HeadlessHost Host { get; } = new();

    public IContainer Container => _project.Container;

    public Canvas Canvas { get; }

    public IReadOnlyList<string> ConsoleLines =>
        _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Installs the host's main-thread context until the result is disposed.</summary>
    public IDisposable Enter() => Host.Enter();

    /// <summary>Moves the clock by <paramref name="seconds"/> (0.1 s by default: a fifth of a default fade) and runs one frame.</summary>
    public void Frame(double seconds = 0.1) => Host.RunFrame(seconds);

    public void Frames(int count, double seconds = 0.1)
    {
        for (var i = 0; i < count; i++)
            Frame(seconds);
    }

    /// <summary>
    /// A full-screen object under <paramref name="parent"/> (the canvas when none) with a component of type
    /// <typeparamref name="T"/>; an inactive one has had no creation step yet, so its scene data can be set first.
    /// </summary>
    public T Add<T>(string name, Component? parent = null, bool active = true)
        where T : Component, new()
    {
        var go = Place.FillChild(parent ?? Canvas, name).GameObject;
        go.SetActive(active);
        return go.AddComponent<T>();
    }

    public Button Button(Component parent, string name, float x, float y, float width, float height)
    {
        var image = Place.TopLeftChild(parent, name, x, y, width, height).GameObject.AddComponent<Image>();
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Clicks the centre of <paramref name="target"/> through the event system: the press and release frames.</summary>
    public void Click(Component target, double secondsPerFrame = 0.1)
    {
        _input.Click((RectTransform)target.Transform);
        Frames(2, secondsPerFrame);
    }

    public List<ExceptionEntry> TakeFaults()
    {
        var taken = _faults.ToList();
        _faults.Clear();
        return taken;
    }

    public void Dispose()
    {
        _funnel.Dispose();
        _input.Dispose();
        Host.Dispose();
        _project.Dispose();
        Assert.True(_faults.Count == 0, "the exception funnel caught: " + string.Join("; ", _faults.Select(f => f.Text)));
    }
}
