/*
 * Runs a real host loop with a window that asks to close after a set number of frames, and looks
 * at the preferences file before and after. Tokens are set inside the entered host, must be
 * missing from the file until Run returns, and must then be readable by a second host and
 * container over the same path.
 */
using System.Numerics;
using Autofac;
using Vorlant.Bootstrap;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Platform;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Testing;

namespace Vorlant.Tests.Root;

/// <summary>The project container's preferences reach the disk when the window closes, and only then for the tokens.</summary>
public sealed class PreferencesAtQuitTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Tokens_written_while_running_are_on_disk_once_the_window_has_closed()
    {
        var window = new ClosingWindow { CloseAfterFrames = 5 };
        using var host = new EngineHost(new ManualClock(), window);
        var path = _folder["config/preferences.json"];
        using var project = Compose(host, path);
        var preferences = project.Container.Resolve<PreferencesService>();
        using (host.Enter())
        {
            preferences.Tokens.Value = new Tokens { IdToken = "id-3", RefreshToken = "refresh-3", ExpirationDate = 42 };
        }

        // A missing file passes at once; a file that already exists must merely lack the token.
        Assert.False(File.Exists(path) && File.ReadAllText(path).Contains("id-3", StringComparison.Ordinal));

        host.Run();

        // The project container is disposed at the end of the method, so the tokens must have been
        // written by the run itself and not by that disposal.
        Assert.Contains("id-3", File.ReadAllText(path), StringComparison.Ordinal);
        using var nextRun = new HeadlessHost();
        using var next = Compose(nextRun, path);
        using (nextRun.Enter())
        {
            Assert.Equal("refresh-3", next.Container.Resolve<PreferencesService>().Tokens.Value?.RefreshToken);
        }
    }

    private static ProjectContext Compose(EngineHost host, string preferencesPath)
    {
        // The host is left again when this method returns, so callers enter it themselves before
        // touching preferences.
        using var entered = host.Enter();
        var project = new ProjectContext(host)
            .UsePerConsumerLoggers()
            .AddInstaller(new Vorlant.RootInstaller(AppProfile.Parse("TestAppProfile", "{}"), preferencesPath, commandLine: []));
        project.Build();
        return project;
    }

    private sealed class ClosingWindow : IPlatformWindow
    {
        private int _frames;

        public int CloseAfterFrames { get; init; }

        /// <summary>
        /// Render counts the frames, so with CloseAfterFrames at 5 this turns true after the fifth
        /// Render.
        /// </summary>
        public bool CloseRequested => _frames >= CloseAfterFrames;

        public Vector2 ScreenSize => new(540, 960);

        public void ReadInput(InputSnapshot input)
        {
        }

        public void Render() => _frames++;

        public void Dispose()
        {
        }
    }
}
