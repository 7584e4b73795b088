using System.Collections.Concurrent;
using System.Diagnostics;
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;

namespace Vorlant.Benchmarks.Startup;

/// <summary>
/// One start of the published client as a child process, with its own home folder, until the splash is hidden over
/// the home screen; its milestones are the arrival times of their log lines.
/// </summary>
public static class ClientStartup
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>Starts the client, waits for the home screen and ends it.</summary>
    /// <param name="client">The published program.</param>
    /// <param name="display">The display its window opens on.</param>
    /// <param name="home">Its home folder, which holds its preferences and content cache.</param>
    /// <exception cref="InvalidOperationException">The client exited or did not land within a minute.</exception>
    public static StartupMilestones Run(PublishedClient client, VirtualDisplay display, string home)
    {
        var lines = new BlockingCollection<(long At, string Line)>();
        var start = new ProcessStartInfo(client.Executable)
        {
            WorkingDirectory = client.Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["HOME"] = home;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lines.Add((Stopwatch.GetTimestamp(), line));
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        var started = Stopwatch.GetTimestamp();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            return Read(lines, started, process);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
        }
    }

    private static StartupMilestones Read(BlockingCollection<(long At, string Line)> lines, long started, Process process)
    {
        TimeSpan? firstFrame = null;
        var upToDate = false;
        var deadline = Stopwatch.GetTimestamp() + (long)(Limit.TotalSeconds * Stopwatch.Frequency);
        var seen = new List<string>();
        while (Stopwatch.GetTimestamp() < deadline)
        {
            if (!lines.TryTake(out var entry, TimeSpan.FromMilliseconds(100)))
            {
                if (process.HasExited)
                {
                    throw new InvalidOperationException($"The client exited with {process.ExitCode} before the home screen:{Environment.NewLine}{string.Join(Environment.NewLine, seen)}");
                }

                continue;
            }
            seen.Add(entry.Line);
            var at = Stopwatch.GetElapsedTime(started, entry.At);
            if (Says(entry.Line, nameof(EntryPoint), EntryPoint.FirstFrameMilestone))
            {
                firstFrame ??= at;
            }
            else if (Says(entry.Line, nameof(EntryPoint), "Catalogues to update:"))
            {
                upToDate = entry.Line.TrimEnd().EndsWith("Catalogues to update:", StringComparison.Ordinal);
            }
            else if (firstFrame is { } first && Says(entry.Line, nameof(SplashScreenPresenter), SplashScreenPresenter.HideMilestone))
            {
                return new StartupMilestones(first, at, upToDate);
            }
        }
        throw new InvalidOperationException($"The client did not reach the home screen within {Limit}:{Environment.NewLine}{string.Join(Environment.NewLine, seen)}");
    }

    // A log line reads "[Frame:N INF/Tag]: message".
    private static bool Says(string line, string tag, string message) =>
        line.Contains($"INF/{tag}]: {message}", StringComparison.Ordinal);
}
