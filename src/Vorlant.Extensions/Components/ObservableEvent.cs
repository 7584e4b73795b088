using R3;

namespace Extensions.Components;

/// <summary>
/// An event that pushes each value synchronously to its current observers, in subscription order,
/// and hands listeners a read-only view through <see cref="AsObservable"/>.
/// </summary>
/// <remarks>
/// No value is kept for later observers. After <see cref="Fire(Exception)"/> the event is finished: further
/// values reach nobody and a new observer receives the error at once.
/// A callback subscribed through <see cref="Subscribe(Action{T})"/> runs unguarded, so its exception reaches
/// the caller of <see cref="Fire(T)"/>; an R3 observer (an operator chain, say) guards its own callbacks.
/// Main thread only.
/// </remarks>
public sealed partial class ObservableEvent<T> : Observable<T>
{
    private readonly List<Observer<T>> _observers = [];
    private Exception? _error;
    private Proxy? _proxy;

    /// <summary>Passes <paramref name="value"/> to every current observer.</summary>
    public void Fire(T value)
    {
        if (_error != null || _observers.Count == 0)
        {
            return;
        }
        // A snapshot: observers may come and go while they are called.
        foreach (var observer in _observers.ToArray())
        {
            if (observer is DirectObserver direct)
            {
                direct.Invoke(value);
            }
            else
            {
                observer.OnNext(value);
            }
        }
    }

    /// <summary>Finishes the event with <paramref name="error"/>; every current observer receives it.</summary>
    public void Fire(Exception error)
    {
        if (_error != null)
        {
            return;
        }

        _error = error;
        var observers = _observers.ToArray();
        _observers.Clear();
        foreach (var observer in observers)
        {
            observer.OnCompleted(Result.Failure(error));
        }
    }

    /// <summary>Subscribes a callback whose exceptions reach the caller of <see cref="Fire(T)"/>.</summary>
    /// <returns>The handle; disposing it detaches the callback.</returns>
    public IDisposable Subscribe(Action<T> onNext) => Subscribe(new DirectObserver(onNext));

    /// <summary>The read-only view, made on the first call; every call returns the same object.</summary>
    public Proxy AsObservable() => _proxy ??= new Proxy(this);

    /// <inheritdoc />
    protected override IDisposable SubscribeCore(Observer<T> observer) => Attach(observer);

    private IDisposable Attach(Observer<T> observer)
    {
        if (_error != null)
        {
            observer.OnCompleted(Result.Failure(_error));
            return Disposable.Empty;
        }
        _observers.Add(observer);
        return Disposable.Create((this, observer), static state => state.Item1._observers.Remove(state.observer));
    }
}
