using Vorlant.Testing;

namespace Vorlant.Engine.Raylib.Tests;

/// <summary>Starts the smoke tool (copied next to the tests) in a child process and collects what it printed.</summary>
internal sealed record SmokeRun(int ExitCode, string Output)
{
    public static readonly string ToolPath = Path.Combine(AppContext.BaseDirectory, "Vorlant.Engine.Raylib.Smoke.dll");

    /// <summary>Runs <c>dotnet smoke.dll arguments…</c>, optionally wrapped by <paramref name="wrapper"/> (xvfb-run).</summary>
    public static async Task<SmokeRun> StartAsync(
        IReadOnlyList<string> arguments,
        string? wrapper = null,
        IReadOnlyList<string>? wrapperArguments = null,
        Action<IDictionary<string, string?>>? environment = null)
    {
        var command = new[] { ChildProcess.DotnetHost(), ToolPath }.Concat(arguments);
        if (wrapper is null)
        {
            var (code, output) = await ChildProcess.RunAsync(command.First(), command.Skip(1), environment);
            return new SmokeRun(code, output);
        }
        using var display = await VirtualDisplayLock.AcquireAsync();
        var (exitCode, text) = await ChildProcess.RunAsync(
            wrapper, VirtualDisplayLock.ServerNumberArguments().Concat(wrapperArguments ?? []).Concat(command), environment);
        return new SmokeRun(exitCode, text);
    }

    /// <summary>The first executable called <paramref name="name"/> on PATH, or null.</summary>
    public static string? FindOnPath(string name) => ChildProcess.FindOnPath(name);

    public override string ToString() => $"exit code {ExitCode}, output:\n{Output}";
}
