using Autofac;
using Vorlant.Engine.Injection;
using Vorlant.Log;
using Vorlant.Testing;
using Vorlant.UI;

namespace Vorlant.Tests.UI;

/// <summary>
/// The UI test on a project container as the client builds one: the canvas-group presenter activator is bound, with
/// what <see cref="Bind"/> adds; objects made here live in the persistent scene and are injected from that container.
/// The host's engine console writes into <see cref="ConsoleLines"/>. Frames are 0.1 s unless a test says otherwise.
/// </summary>
/// <remarks>
/// A test body runs inside <c>Host.Enter()</c>, so that the awaits of shows and hides come back to the frame loop;
/// it must leave before it returns, or the test runner's own continuations would wait on a context nobody pumps.
/// </remarks>
public abstract class ClientUiTest : UiTest
{
    private readonly StringWriter _output = new();
    private readonly ProjectContext _project;

    /// <summary>Builds the project container and the canvas.</summary>
    protected ClientUiTest()
    {
        FrameSeconds = 0.1;
        EngineConsoleRegistry.Use(Host, new EngineConsole(_output, TextWriter.Null));
        _project = new ProjectContext(Host).AddInstaller(builder =>
        {
            builder.RegisterType<CanvasGroupFaderPresenterActivator>().As<IPresenterActivator>().SingleInstance();
            Bind(builder);
        });
        _project.Build();
        _ = Canvas;
    }

    /// <summary>The project container.</summary>
    protected IContainer Container => _project.Container;

    /// <summary>What the engine console printed, a line each.</summary>
    protected IReadOnlyList<string> ConsoleLines =>
        _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Adds a test's own registrations to the project container; called once, while the base is built.</summary>
    protected virtual void Bind(ContainerBuilder builder)
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _project.Dispose();
        }
    }
}
