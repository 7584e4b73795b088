using Vorlant.Testing;

namespace Vorlant.Window.Tests;

/// <summary>A run of the screenshot program (built next to the tests) in a child process, and what it printed.</summary>
internal sealed record ScreenshotRun(int ExitCode, string Output)
{
    private static readonly string ProgramPath = Path.Combine(AppContext.BaseDirectory, "Vorlant.Screenshots.dll");

    /// <summary>A path for a screenshot in the tests' screenshots folder, with no file there yet.</summary>
    public static string PathFor(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        return path;
    }

    /// <summary>Runs the program under a virtual display.</summary>
    public static async Task<ScreenshotRun> OnVirtualDisplayAsync(IEnumerable<string> arguments, TimeSpan? timeout = null)
    {
        var (exitCode, output) = await VirtualDisplay.RunDotnetAsync(ProgramPath, arguments, timeout);
        return new ScreenshotRun(exitCode, output);
    }

    /// <summary>Runs the program directly, in an environment the test shapes.</summary>
    public static async Task<ScreenshotRun> DirectlyAsync(IEnumerable<string> arguments, Action<IDictionary<string, string?>> environment)
    {
        var (exitCode, output) = await ChildProcess.RunAsync(ChildProcess.DotnetHost(), [ProgramPath, .. arguments], environment);
        return new ScreenshotRun(exitCode, output);
    }

    public override string ToString() => $"exit code {ExitCode}, output:\n{Output}";
}
