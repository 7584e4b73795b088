/*
 * Launches a process, letting start failures reach the caller.
 */
using System.Diagnostics;

namespace Vorlant.Engine.Links;

/// <summary>Starts real processes.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo startInfo)
    {
        // Disposing frees only the handle; the process keeps running.
        using var process = Process.Start(startInfo);
    }
}
