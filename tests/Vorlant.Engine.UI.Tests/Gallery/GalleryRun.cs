using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Gallery;

/// <summary>Starts the gallery (copied next to the tests) under a virtual display and collects what it printed.</summary>
internal sealed record GalleryRun(int ExitCode, string Output)
{
    public static async Task<GalleryRun> StartAsync(string screenshot)
    {
        var (exitCode, output) = await VirtualDisplay.RunDotnetAsync(
            Path.Combine(AppContext.BaseDirectory, "Vorlant.Engine.UI.Gallery.dll"), [screenshot]);
        return new GalleryRun(exitCode, output);
    }

    public override string ToString() => $"exit code {ExitCode}, output:\n{Output}";
}
