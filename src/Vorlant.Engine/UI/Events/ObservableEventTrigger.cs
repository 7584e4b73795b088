using R3;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Events;

/// <summary>
/// The base of the components that turn one kind of UI event on their object into a stream. One kind per
/// component, so that listening to clicks does not make an object take drags away from a scroll view.
/// </summary>
/// <remarks>The stream completes when the component is destroyed. Main thread only.</remarks>
public abstract class ObservableEventTrigger<T> : Component
{
    private readonly Subject<T> _events = new();

    /// <summary>The events, as they arrive.</summary>
    public Observable<T> Events => _events;

    /// <summary>Publishes an event.</summary>
    protected void Raise(T value) => _events.OnNext(value);

    /// <inheritdoc />
    protected override void OnDestroy() => _events.OnCompleted();
}
