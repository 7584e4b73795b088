using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// Turns error and maintenance signals, and every unexpected exception that reaches the exception funnel, into
/// the error and maintenance popups.
/// </summary>
/// <remarks>
/// An exception is quiet when it is, or wraps, a <see cref="SilentException"/> (its signal was already shown), or
/// when it is a cancellation that code of ours asked for through a token; a cancellation nobody asked for (a time-out)
/// is shown like any other failure. Each unexpected exception is logged at error level, with its stack trace, before
/// its popup is shown; quiet ones are not logged. Main thread only.
/// </remarks>
public sealed class ErrorHandlingService : IInitializable, IDisposable
{
    private readonly ErrorPresenter _errorPresenter;
    private readonly MaintenancePopup _maintenancePopup;
    private readonly IMessageBroker _messageBroker;
    private readonly UILocker _uiLocker;
    private readonly ExceptionFunnel _funnel;
    private readonly ILogger _logger;
    private readonly CompositeDisposable _disposables = new();
    private IDisposable? _logSubscription;

    /// <summary>Creates the service over the popups, the broker, the input lock, the host's exception funnel and its logger.</summary>
    public ErrorHandlingService(
        ErrorPresenter errorPresenter, MaintenancePopup maintenancePopup, IMessageBroker messageBroker, UILocker uiLocker, EngineHost host, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(host);
        _logger = logger;
        _errorPresenter = errorPresenter;
        _maintenancePopup = maintenancePopup;
        _messageBroker = messageBroker;
        _uiLocker = uiLocker;
        _funnel = host.Exceptions;
    }

    /// <summary>
    /// Set while the last start-up or restart ended in a failure: OK then restarts even for an error without a
    /// restart, since nothing else would take the splash away.
    /// </summary>
    public bool RestartAfterFailedStart { get; set; }

    /// <summary>Gives the error popup its callbacks and starts listening to the signals and the funnel.</summary>
    public void Initialize()
    {
        _errorPresenter.SetCallbacks(new ErrorPresenter.Callbacks(OnOkClicked));
        _disposables.Add(_messageBroker.Receive<ErrorSignal>().Subscribe(OnErrorSignal));
        _disposables.Add(_messageBroker.Receive<MaintenanceSignal>().Subscribe(OnMaintenance));
        _logSubscription = _funnel.Subscribe(OnLogMessageReceived);
    }

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        _logSubscription?.Dispose();
        _disposables.Dispose();
    }

    /// <summary>True for an exception that shows nothing: a silent one, or a cancellation that was asked for.</summary>
    public static bool IsQuiet(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (exception is AggregateException aggregate)
        {
            return aggregate.InnerExceptions.Count > 0 && aggregate.InnerExceptions.All(IsQuiet);
        }

        for (var current = exception; current is not null; current = current.InnerException)
        {
            if (current is SilentException)
            {
                return true;
            }
        }
        return exception is OperationCanceledException cancelled && IsRequested(cancelled);
    }

    private void OnErrorSignal(ErrorSignal signal)
    {
        _uiLocker.Unlock();
        _errorPresenter.Display(signal);
    }

    private void OnOkClicked(ErrorSignal signal)
    {
        if (signal.Restart || RestartAfterFailedStart)
        {
            _messageBroker.Publish(new RestartSignal());
        }

        _errorPresenter.Hide();
    }

    private void OnMaintenance(MaintenanceSignal signal)
    {
        _uiLocker.Unlock();
        _maintenancePopup.Display(signal);
    }

    private void OnLogMessageReceived(ExceptionEntry entry)
    {
        if (IsQuiet(entry.Exception))
        {
            return;
        }
        // The popup hides the text; the log keeps what a developer needs, the full exception with its stack trace.
        _logger.Error(entry.Exception, "Unexpected exception: {Text}", entry.Text);
        OnErrorSignal(new ErrorSignal(entry.Text, entry.StackTrace, restart: true, hideMessage: true, reportable: true));
    }

    // A requested cancellation carries a cancelled token; a time-out carries a TimeoutException inside as well.
    private static bool IsRequested(OperationCanceledException cancelled)
    {
        if (!cancelled.CancellationToken.IsCancellationRequested)
        {
            return false;
        }

        for (var inner = cancelled.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (inner is TimeoutException)
            {
                return false;
            }
        }
        return true;
    }
}
