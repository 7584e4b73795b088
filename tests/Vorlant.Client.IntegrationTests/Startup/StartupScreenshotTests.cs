/*
 * Runs a separate start-up program under a virtual X display, has it save two screenshots, and
 * judges them by counting the pixels near known scene colours. The test looks up the tools,
 * removes old images and passes the paths to RunAsync, then loads the images once the exit code is
 * 0. RunAsync holds the virtual display lock for as long as the child process lives. When xvfb-run
 * or xauth is missing, the test returns early and counts as passed.
 */
using System.Diagnostics;
using System.Text;
using Vorlant.Engine.Graphics;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The splash with its progress and the error popup, drawn by the real window on a virtual display.</summary>
public sealed class StartupScreenshotTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    // The first scene's colours.
    private static readonly Color SplashColor = new(0.07f, 0.08f, 0.12f);
    private static readonly Color BarFill = new(0.2f, 0.7f, 0.75f);
    private static readonly Color BarBack = new(0.2f, 0.22f, 0.3f);
    private static readonly Color PanelColor = new(0.14f, 0.15f, 0.22f);
    private static readonly Color OkColor = new(0.2f, 0.55f, 0.35f);
    private static readonly Color ReportColor = new(0.3f, 0.32f, 0.45f);

    [Fact]
    public async Task The_splash_shows_the_download_progress_and_the_error_popup_draws_over_it()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun is null || FindOnPath("xauth") is null)
        {
            // Returning early is a pass for xUnit, so this line is what tells a skipped run from a
            // real one.
            output.WriteLine("SKIPPED: xvfb-run or xauth is not on PATH (install them with: apt-get install -y xvfb xauth).");
            return;
        }
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var splashShot = Path.Combine(folder, "splash.png");
        var errorShot = Path.Combine(folder, "error-popup.png");
        // Clearing both paths keeps an earlier run's image from being judged as this one's.
        // File.Delete accepts a missing file, so a first run gets through.
        File.Delete(splashShot);
        File.Delete(errorShot);

        var (exitCode, printed) = await RunAsync(xvfbRun, splashShot, errorShot);

        output.WriteLine(printed);
        output.WriteLine($"screenshots: {splashShot}, {errorShot}");
        // Checked before the images are loaded, because a failed run may have left none; the
        // child's output becomes the failure message.
        Assert.True(exitCode == 0, printed);
        var splash = Screenshot.Load(splashShot);
        var error = Screenshot.Load(errorShot);
        // Both bounds are inclusive. The filled bar has an upper limit too, so 6,000 matching
        // pixels fail just as 200 do. The last row works the other way round: at most 2,000 pixels
        // may keep the plain splash colour, which shows that the popup dims what lies behind it.
        var checks = new (string What, int Count, int AtLeast, int AtMost)[]
        {
            ("splash background", splash.CountNear(SplashColor), 200_000, int.MaxValue),
            ("progress bar filled part", splash.CountNear(BarFill), 300, 5_000),
            ("progress bar empty part", splash.CountNear(BarBack), 2_000, int.MaxValue),
            ("error panel", error.CountNear(PanelColor), 100_000, int.MaxValue),
            ("error OK button", error.CountNear(OkColor), 10_000, int.MaxValue),
            ("error report button", error.CountNear(ReportColor), 10_000, int.MaxValue),
            ("splash without a dimmer under the popup", error.CountNear(SplashColor), 0, 2_000),
        };
        // All counts are written before the first assertion, so a failing run still shows every
        // number.
        foreach (var check in checks)
            output.WriteLine($"{check.What}: {check.Count}");
        Assert.All(checks, check =>
            Assert.True(check.Count >= check.AtLeast && check.Count <= check.AtMost, $"{check.What}: {check.Count} pixels, expected {check.AtLeast} to {check.AtMost}"));
    }

    private static async Task<(int ExitCode, string Output)> RunAsync(string xvfbRun, string splashShot, string errorShot)
    {
        var start = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        // The order matters: xvfb-run reads its own options first and takes what follows as the
        // command to run. The screen setting must stay one entry, since it is the single value of
        // -s.
        string[] arguments =
        [
            .. VirtualDisplayLock.ServerNumberArguments(), "-a", "-s", "-screen 0 1280x1024x24", DotnetHost(),
            Path.Combine(AppContext.BaseDirectory, "Vorlant.Client.StartupSmoke.dll"), splashShot, errorShot,
        ];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Taken before the process starts and, as the first using, released last, after the
        // process object is disposed.
        using var display = await VirtualDisplayLock.AcquireAsync();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {xvfbRun}.");
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // xvfb-run starts further processes of its own, so killing it alone could leave them
            // running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The start-up smoke program did not finish within {Timeout}.");
        }
        return (process.ExitCode, new StringBuilder().Append(await stdout).Append(await stderr).ToString());
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no directory holds the file; an unset PATH
    /// counts as empty.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Combine(directory, name))
            .FirstOrDefault(File.Exists);

    private static string DotnetHost()
    {
        // Reuses the host running the tests when that is dotnet itself; otherwise the environment
        // variable, then PATH, then the bare name are tried.
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? FindOnPath("dotnet") ?? "dotnet";
    }
}
