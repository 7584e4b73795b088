using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Gallery;

/// <summary>Starts the gallery (copied next to the tests) under xvfb-run and collects what it printed.</summary>
internal sealed record GalleryRun(int ExitCode, string Output)
{
    public static string? FindOnPath(string name) => ChildProcess.FindOnPath(name);

    public static async Task<GalleryRun> StartAsync(string xvfbRun, string screenshot)
    {
        using var display = await VirtualDisplayLock.AcquireAsync();
        var (exitCode, output) = await ChildProcess.RunAsync(xvfbRun, VirtualDisplayLock.ServerNumberArguments().Concat(
        [
            "-a", "-s", "-screen 0 1280x1024x24", ChildProcess.DotnetHost(),
            Path.Combine(AppContext.BaseDirectory, "Vorlant.Engine.UI.Gallery.dll"), screenshot,
        ]));
        return new GalleryRun(exitCode, output);
    }

    public override string ToString() => $"exit code {ExitCode}, output:\n{Output}";
}
