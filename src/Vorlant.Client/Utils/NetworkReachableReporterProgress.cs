using Extensions;
using Extensions.Messaging;
using Vorlant.Signals;

namespace Vorlant.Utils;

/// <summary>
/// The progress sink of one catalogue operation of the content update: visible progress means the content server
/// is reachable again, so it publishes the reachable notice.
/// </summary>
/// <remarks>
/// Never publishes on its first report; afterwards each time the progress moved more than 0.001 from the value it
/// last kept. Main thread only.
/// </remarks>
public sealed partial class NetworkReachableReporterProgress : IProgress<float>
{
    private readonly IMessagePublisher _messageBroker;
    private float? _lastValue;

    /// <summary>Creates a reporter with no reference value.</summary>
    public NetworkReachableReporterProgress(IMessagePublisher messageBroker) => _messageBroker = messageBroker;

    /// <inheritdoc />
    public void Report(float value)
    {
        if (_lastValue is not { } last)
        {
            _lastValue = value;
            return;
        }
        if (value.CompareWithEps(last) == 0)
        {
            return;
        }

        _lastValue = value;
        _messageBroker.Publish(NetworkReachabilitySignal.ReachableSignal);
    }
}
