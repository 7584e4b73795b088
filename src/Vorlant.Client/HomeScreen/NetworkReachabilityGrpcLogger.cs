using Extensions.Messaging;
using Microsoft.Extensions.Logging;
using Vorlant.Engine.Threading;
using Vorlant.Settings;
using Vorlant.Signals;

namespace Vorlant.HomeScreen;

/// <summary>
/// Turns the retry loop's events into reachability notices: an attempt beyond the configured number makes the
/// services unreachable, the end of a call's retrying makes them reachable again.
/// </summary>
/// <remarks>
/// Events arrive on whatever thread the channel runs; the notices are always published on the main thread, in the
/// order the events arrived. <see cref="Log{TState}"/> returns at once.
/// </remarks>
public sealed partial class NetworkReachabilityGrpcLogger : ILogger
{
    /// <summary>The event raised before each attempt of a call.</summary>
    public const string StartingAttemptEvent = "StartingAttempt";

    /// <summary>The event raised once a call's retrying has ended.</summary>
    public const string StoppingRetryWorkerEvent = "StoppingRetryWorker";

    private readonly NetworkingConfig _networkingConfig;
    private readonly IMessagePublisher _messageBroker;
    private readonly MainThreadContext _mainThread;

    /// <summary>Creates the sink.</summary>
    public NetworkReachabilityGrpcLogger(NetworkingConfig networkingConfig, IMessagePublisher messageBroker, MainThreadContext mainThread)
    {
        _networkingConfig = networkingConfig;
        _messageBroker = messageBroker;
        _mainThread = mainThread;
    }

    /// <inheritdoc />
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        switch (eventId.Name)
        {
            case StartingAttemptEvent:
                if (AttemptNumber(formatter(state, exception)) > _networkingConfig.BeforeUnreachableNotifyAttempts)
                {
                    Publish(NetworkReachabilitySignal.UnreachableSignal);
                }

                break;
            case StoppingRetryWorkerEvent:
                Publish(NetworkReachabilitySignal.ReachableSignal);
                break;
        }
    }

    /// <summary>Always true, so the channel formats and delivers every event.</summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>A scope that does nothing.</summary>
    public IDisposable BeginScope<TState>(TState state)
        where TState : notnull => GrpcLoggerScope.Instance;

    /// <summary>All decimal digits of the message, in order, read as one number (0 without digits).</summary>
    internal static long AttemptNumber(string message)
    {
        long number = 0;
        foreach (var c in message)
        {
            if (!char.IsAsciiDigit(c))
            {
                continue;
            }
            // Saturates instead of wrapping: a longer number is still "beyond the threshold".
            number = number > (long.MaxValue - 9) / 10 ? long.MaxValue : (number * 10) + (c - '0');
        }
        return number;
    }

    private void Publish(NetworkReachabilitySignal signal) =>
        _mainThread.Post(static state =>
        {
            var (broker, notice) = ((IMessagePublisher, NetworkReachabilitySignal))state!;
            broker.Publish(notice);
        }, (_messageBroker, signal));
}
