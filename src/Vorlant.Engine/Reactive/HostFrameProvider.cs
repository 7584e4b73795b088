using R3;
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Reactive;

/// <summary>
/// R3's frame provider over the ambient host: work registered while a host is current runs on that host's
/// update phase, so parallel test hosts each drive their own per-frame operators.
/// </summary>
/// <remarks>Register on the main thread of a host; work items run there once per frame until they finish.</remarks>
public sealed class HostFrameProvider : FrameProvider
{
    /// <inheritdoc />
    public override long GetFrameCount() => RequireHost().FrameCount;

    /// <inheritdoc />
    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var host = RequireHost();
        IDisposable? registration = null;
        registration = host.AddPhaseHandler(FramePhase.Update, time =>
        {
            bool keep;
            try
            {
                keep = callback.MoveNext(time.FrameCount);
            }
            catch (Exception e)
            {
                host.Exceptions.Report(e);
                keep = false;
            }
            if (!keep)
            {
                registration?.Dispose();
            }
        });
    }

    private static EngineHost RequireHost() =>
        EngineHost.Current ?? throw new InvalidOperationException("Per-frame observables need a running host on this thread.");
}
