using System.Diagnostics.CodeAnalysis;

namespace Vorlant.Engine.Hosting;

/// <summary>The process's standard output and error streams, for the few writers that stand below the logger.</summary>
/// <remarks>
/// Read by the engine console behind the log sink and by the exception funnel's last-resort output (an entry
/// with no subscriber, or with no host at all). Everything else writes through the injected logger.
/// </remarks>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one sanctioned writer to the standard streams: the logger itself and the funnel's last resort end here.")]
public static class StandardStreams
{
    /// <summary>The process's standard output.</summary>
    public static TextWriter Output => Console.Out;

    /// <summary>The process's standard error.</summary>
    public static TextWriter Error => Console.Error;
}
