using System.Reflection;
using Vorlant.DevServices;
using Vorlant.Engine.Input.Scripting;
using Vorlant.Testing;

namespace Vorlant.EndToEnd.Tests;

/// <summary>A run of the desktop program (built with the tests) under a virtual display, driven by an input script.</summary>
internal sealed record DesktopRun(int ExitCode, string Output)
{
    // The build writes where the desktop program's own output lies.
    private static readonly string ProgramPath = Path.GetFullPath(typeof(DesktopRun).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProgram").Value!);
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>The folder the run's shots go to, emptied; CI prints its path.</summary>
    public static string ScreenshotFolder(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Runs the program against <paramref name="services"/> with its own config and cache folders, so it starts as on a
    /// fresh machine and never touches the user's.
    /// </summary>
    public static async Task<DesktopRun> OnVirtualDisplayAsync(TempFolder work, DevServicesHost services, string script, string screenshots)
    {
        var scriptPath = work["input-script.txt"];
        File.WriteAllText(scriptPath, script);
        var profile = RoadServices.WriteProfile(work, services);
        var (exitCode, output) = await VirtualDisplay.RunDotnetAsync(ProgramPath, [], Timeout, environment =>
        {
            environment["XDG_CONFIG_HOME"] = work["config"];
            environment["XDG_CACHE_HOME"] = work["cache"];
            // The desktop program's variable for another application profile.
            environment["VORLANT_APP_PROFILE"] = profile;
            environment[InputScriptPlayer.ScriptVariable] = scriptPath;
            environment[InputScriptPlayer.ScreenshotFolderVariable] = screenshots;
        });
        return new DesktopRun(exitCode, output);
    }

    public override string ToString() => $"exit code {ExitCode}, output:\n{Output}";
}
