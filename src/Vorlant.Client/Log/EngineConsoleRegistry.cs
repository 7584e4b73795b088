using System.Runtime.CompilerServices;
using Vorlant.Engine.Hosting;

namespace Vorlant.Log;

/// <summary>
/// The engine console of each host, for plain lines written outside the structured logger:
/// <see cref="EngineConsole.Default"/> unless a test or tool gave a host another.
/// </summary>
/// <remarks>Per host, so parallel test hosts each read their own lines.</remarks>
public static class EngineConsoleRegistry
{
    private static readonly ConditionalWeakTable<EngineHost, EngineConsole> Consoles = [];

    /// <summary>The console of <paramref name="host"/>; the process's own for no host or one never given another.</summary>
    public static EngineConsole For(EngineHost? host) =>
        host is not null && Consoles.TryGetValue(host, out var console) ? console : EngineConsole.Default;

    /// <summary>Makes <paramref name="console"/> the console of <paramref name="host"/>.</summary>
    public static void Use(EngineHost host, EngineConsole console)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(console);
        Consoles.AddOrUpdate(host, console);
    }

    /// <summary>Writes an information line to the console of the current host.</summary>
    public static void Info(string line) => For(EngineHost.Current).Output.WriteLine(line);
}
