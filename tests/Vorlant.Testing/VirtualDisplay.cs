using Xunit;

namespace Vorlant.Testing;

/// <summary>Runs a .NET program in a real window under a virtual X display (xvfb-run), one program at a time.</summary>
public static class VirtualDisplay
{
    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason =>
        ChildProcess.FindOnPath("xvfb-run") is null || ChildProcess.FindOnPath("xauth") is null
            ? "xvfb-run or xauth is not on PATH, so no virtual display can be started (install them with: apt-get install -y xvfb xauth)."
            : null;

    /// <summary>Reports the calling test as skipped, with <see cref="SkipReason"/>, when no virtual display can be started.</summary>
    /// <remarks>Call it first in a <c>[SkippableFact]</c> or <c>[SkippableTheory]</c>.</remarks>
    public static void SkipUnlessAvailable()
    {
        var reason = SkipReason;
        Skip.If(reason is not null, reason);
    }

    /// <summary>Runs <c>dotnet assembly arguments…</c> under xvfb-run with a 1280x1024 screen, in an environment the caller may shape.</summary>
    public static async Task<(int ExitCode, string Output)> RunDotnetAsync(
        string assemblyPath, IEnumerable<string> arguments, TimeSpan? timeout = null, Action<IDictionary<string, string?>>? environment = null)
    {
        var xvfbRun = ChildProcess.FindOnPath("xvfb-run") ?? throw new InvalidOperationException(SkipReason);
        using var display = await VirtualDisplayLock.AcquireAsync();
        return await ChildProcess.RunAsync(
            xvfbRun,
            VirtualDisplayLock.ServerNumberArguments()
                .Concat(["-a", "-s", "-screen 0 1280x1024x24", ChildProcess.DotnetHost(), assemblyPath])
                .Concat(arguments),
            environment,
            timeout);
    }
}
