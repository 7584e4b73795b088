/*
 * Starts the screenshot program with argument lists it has to refuse and expects the exit code for
 * bad arguments. Each row of the theory data is one child process, run directly and not on a
 * virtual display.
 */
using Vorlant.Screenshots;
using Vorlant.Screenshots.Gallery;
using Vorlant.Screenshots.Startup;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>The screenshot program refuses a command line it cannot carry out before it opens a window.</summary>
public sealed class ScreenshotProgramTests(ITestOutputHelper output)
{
    /// <summary>
    /// The last two rows are a pair: the gallery is refused with two outputs, the startup scene
    /// with only one.
    /// </summary>
    public static TheoryData<string[]> BadCommandLines => new()
    {
        new[] { "--scene", "nowhere", "--out", "x.png" },
        new[] { "--scene", GalleryShot.SceneName },
        new[] { "--scene", GalleryShot.SceneName, "--out", "x.png", "--frames", "0" },
        new[] { "--scene", GalleryShot.SceneName, "--out", "x.png", "--out", "y.png" },
        new[] { "--scene", StartupShot.SceneName, "--out", "splash.png" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public async Task A_command_line_it_cannot_carry_out_is_refused(string[] arguments)
    {
        var run = await ScreenshotRun.DirectlyAsync(arguments, env => env.Remove("DISPLAY"));

        output.WriteLine(run.ToString());
        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
    }
}
