using Serilog.Core;
using Serilog.Events;

namespace Vorlant.Log;

/// <summary>Adds the frame number at the moment an entry is written.</summary>
public sealed class FrameEnricher : ILogEventEnricher
{
    private readonly Func<long> _frame;

    /// <summary>Creates an enricher that reads the frame number from <paramref name="frame"/>.</summary>
    public FrameEnricher(Func<long> frame)
    {
        _frame = frame;
    }

    /// <inheritdoc />
    public void Enrich(LogEvent logEvent, ILogEventPropertyFactory propertyFactory)
    {
        logEvent.AddOrUpdateProperty(new LogEventProperty(LogOutputTemplates.FrameProperty, new ScalarValue(_frame())));
    }
}
