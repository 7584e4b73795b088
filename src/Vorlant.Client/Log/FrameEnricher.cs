using Serilog.Core;
using Serilog.Events;
using Vorlant.Engine.Hosting;

namespace Vorlant.Log;

/// <summary>Adds the frame number of a host at the moment an entry is written.</summary>
/// <remarks>
/// The host is fixed when the enricher is made, because a line logged on a worker thread has no ambient host;
/// its frame counter may be read from any thread. Without a host the frame is 0.
/// </remarks>
public sealed class FrameEnricher : ILogEventEnricher
{
    private readonly EngineHost? _host;

    /// <summary>Creates an enricher that reads the frame number of <paramref name="host"/>.</summary>
    public FrameEnricher(EngineHost? host)
    {
        _host = host;
    }

    /// <inheritdoc />
    public void Enrich(LogEvent logEvent, ILogEventPropertyFactory propertyFactory)
    {
        logEvent.AddOrUpdateProperty(new LogEventProperty(LogOutputTemplates.FrameProperty, new ScalarValue(_host?.FrameCount ?? 0)));
    }
}
