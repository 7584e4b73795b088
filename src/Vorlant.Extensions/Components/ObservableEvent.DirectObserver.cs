using R3;

namespace Extensions.Components;

public sealed partial class ObservableEvent<T>
{
    // R3's Observer.OnNext catches a callback's exception and hands it to the global handler;
    // the event calls these callbacks itself so that the exception reaches whoever fired.
    private sealed class DirectObserver : Observer<T>
    {
        private readonly Action<T> _onNext;

        public DirectObserver(Action<T> onNext)
        {
            _onNext = onNext;
        }

        public void Invoke(T value)
        {
            if (!IsDisposed)
            {
                _onNext(value);
            }
        }

        protected override void OnNextCore(T value) => _onNext(value);

        protected override void OnErrorResumeCore(Exception error) =>
            ObservableSystem.GetUnhandledExceptionHandler().Invoke(error);

        // A callback has no error channel: an error that finishes the event goes where R3 sends unhandled ones.
        protected override void OnCompletedCore(Result result)
        {
            if (result.IsFailure)
            {
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(result.Exception);
            }
        }
    }
}
