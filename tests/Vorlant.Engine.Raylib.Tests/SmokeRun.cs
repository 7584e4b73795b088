using System.Diagnostics;
using System.Text;
using Vorlant.Testing;

namespace Vorlant.Engine.Raylib.Tests;

/// <summary>Starts the smoke tool (copied next to the tests) in a child process and collects what it printed.</summary>
internal sealed record SmokeRun(int ExitCode, string Output)
{
    public static readonly string ToolPath = Path.Combine(AppContext.BaseDirectory, "Vorlant.Engine.Raylib.Smoke.dll");

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Runs <c>dotnet smoke.dll arguments…</c>, optionally wrapped by <paramref name="wrapper"/> (xvfb-run).</summary>
    public static async Task<SmokeRun> StartAsync(
        IReadOnlyList<string> arguments,
        string? wrapper = null,
        IReadOnlyList<string>? wrapperArguments = null,
        Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo(wrapper ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (wrapper is not null)
        {
            foreach (var argument in VirtualDisplayLock.ServerNumberArguments().Concat(wrapperArguments ?? []))
                start.ArgumentList.Add(argument);
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(ToolPath);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        environment?.Invoke(start.Environment);

        using var display = wrapper is null ? null : await VirtualDisplayLock.AcquireAsync();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The smoke tool did not finish within {Timeout}.");
        }
        var output = new StringBuilder().Append(await stdout).Append(await stderr).ToString();
        return new SmokeRun(process.ExitCode, output);
    }

    /// <summary>The first executable called <paramref name="name"/> on PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Combine(directory, name))
            .FirstOrDefault(File.Exists);

    public override string ToString() => $"exit code {ExitCode}, output:\n{Output}";

    // The host running these tests, so the child uses the same runtime.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? FindOnPath("dotnet") ?? "dotnet";
    }
}
