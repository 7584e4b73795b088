using R3;
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Reactive;

/// <summary>Points R3's process-wide defaults at the ambient host: frames, timers and unhandled errors.</summary>
public static class ReactiveDefaults
{
    private static int _installed;

    /// <summary>Installs the host-driven providers once per process; later calls do nothing.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1)
        {
            return;
        }

        ObservableSystem.DefaultFrameProvider = new HostFrameProvider();
        ObservableSystem.DefaultTimeProvider = new HostTimeProvider();
        // R3 catches what subscribers throw; send it where every other unhandled exception goes.
        ObservableSystem.RegisterUnhandledExceptionHandler(static e =>
        {
            if ((EngineHost.Current ?? EngineHost.Primary) is { } host)
            {
                host.Exceptions.Report(e);
            }
            else
            {
                StandardStreams.Error.WriteLine(e);
            }
        });
    }
}
