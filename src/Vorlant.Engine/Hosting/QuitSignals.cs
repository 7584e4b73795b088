using System.Runtime.InteropServices;

namespace Vorlant.Engine.Hosting;

/// <summary>Ends a host's loop on Ctrl+C and SIGTERM, so that its quit handlers run as on a normal quit.</summary>
public static class QuitSignals
{
    /// <summary>
    /// Until the result is disposed, Ctrl+C (SIGINT) and SIGTERM ask <paramref name="host"/> to quit instead of
    /// ending the process at once.
    /// </summary>
    /// <remarks>
    /// The signals arrive on another thread: they only raise the host's quit flag. Everything else (the quit
    /// handlers, disposal) runs on the main thread once the loop has ended.
    /// </remarks>
    public static IDisposable StopLoopOf(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new Registrations(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Stop(context, host)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Stop(context, host)));
    }

    private static void Stop(PosixSignalContext context, EngineHost host)
    {
        context.Cancel = true;
        host.Quit();
    }

    private sealed class Registrations(params IDisposable[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }
        }
    }
}
