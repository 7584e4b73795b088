/*
 * Runs the smoke program as a child process on a virtual display and returns its exit code with
 * its output. StartAsync builds the command line, using DotnetHost to choose the runtime, and
 * waits for at most Timeout; FindOnPath serves that choice and can also locate other tools.
 */
using System.Diagnostics;
using System.Text;

namespace Vorlant.Tests.UI;

/// <summary>Starts the presenter smoke program (copied next to the tests) under xvfb-run and collects what it printed.</summary>
internal sealed record SmokeRun(int ExitCode, string Output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Directories are tried in PATH order and the first match wins; the result is null when there
    /// is none or PATH is unset.
    /// </summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Combine(directory, name))
            .FirstOrDefault(File.Exists);

    public static async Task<SmokeRun> StartAsync(string xvfbRun, string screenshot, int frames)
    {
        var start = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        string[] arguments =
        [
            "-a", "-s", "-screen 0 1280x1024x24", DotnetHost(), Path.Combine(AppContext.BaseDirectory, "Vorlant.Client.Smoke.dll"),
            screenshot, frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ];
        // Added one by one, so the screen setting with its spaces reaches xvfb-run as a single
        // argument.
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {xvfbRun}.");
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and not exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree is killed, since xvfb-run starts the display server and the program
            // as its own children.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The smoke program did not finish within {Timeout}.");
        }
        // All of standard output comes first, then standard error, so the text does not show how
        // the two interleaved.
        return new SmokeRun(process.ExitCode, new StringBuilder().Append(await stdout).Append(await stderr).ToString());
    }

    public override string ToString() => $"exit code {ExitCode}, output:\n{Output}";

    private static string DotnetHost()
    {
        // Prefers the dotnet executable that runs the tests, so both use the same installation;
        // under another test host it falls back to DOTNET_HOST_PATH, then PATH, then the bare
        // name.
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? FindOnPath("dotnet") ?? "dotnet";
    }
}
