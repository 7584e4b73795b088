using R3;
using Vorlant.Engine.Objects;

namespace Extensions.Components;

/// <summary>The post-render stream of a component's object.</summary>
public static class ObservablePostRenderTriggerExtensions
{
    /// <summary>
    /// The stream of the object's <see cref="ObservablePostRenderTrigger"/>, added when the object has none; an empty
    /// stream when the component is missing or destroyed.
    /// </summary>
    public static Observable<Unit> OnPostRenderAsObservable(this Component? component)
    {
        if (component is null || component.IsDestroyed || component.GameObject is not { IsDestroyed: false } gameObject)
        {
            return Observable.Empty<Unit>();
        }

        var trigger = gameObject.GetComponent<ObservablePostRenderTrigger>() ?? gameObject.AddComponent<ObservablePostRenderTrigger>();
        return trigger.OnPostRenderAsObservable();
    }
}
