using R3;

namespace Extensions.Components;

public sealed partial class ObservableEvent<T>
{
    /// <summary>The read-only view of an event: listeners can subscribe, never fire.</summary>
    public sealed class Proxy : Observable<T>
    {
        private readonly ObservableEvent<T> _event;

        /// <summary>Creates the view of <paramref name="event"/>.</summary>
        public Proxy(ObservableEvent<T> @event)
        {
            _event = @event;
        }

        /// <summary>Subscribes a callback whose exceptions reach the caller of the event's Fire.</summary>
        /// <returns>The handle; disposing it detaches the callback.</returns>
        public IDisposable Subscribe(Action<T> onNext) => Subscribe(new DirectObserver(onNext));

        /// <inheritdoc />
        protected override IDisposable SubscribeCore(Observer<T> observer) => _event.Attach(observer);
    }
}
