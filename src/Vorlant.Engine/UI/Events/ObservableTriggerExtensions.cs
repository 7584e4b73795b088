/*
 * Gives components R3 streams of pointer events by way of trigger components on their object. Each
 * public method asks Trigger for one trigger type and returns its Events, so the object becomes a
 * handler at the call, not at subscription. EventRouting then finds that trigger by its handler
 * interface.
 */
using R3;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Events;

/// <summary>UI event streams of a component's object; each adds the matching trigger component on first use.</summary>
public static class ObservableTriggerExtensions
{
    public static Observable<PointerEventData> OnPointerDownAsObservable(this Component component) => Trigger<ObservablePointerDownTrigger>(component).Events;

    /// <summary>
    /// Pointer-up goes to the object that took the press, so this trigger alone receives nothing.
    /// </summary>
    public static Observable<PointerEventData> OnPointerUpAsObservable(this Component component) => Trigger<ObservablePointerUpTrigger>(component).Events;

    public static Observable<PointerEventData> OnPointerClickAsObservable(this Component component) => Trigger<ObservablePointerClickTrigger>(component).Events;

    public static Observable<PointerEventData> OnInitializePotentialDragAsObservable(this Component component) =>
        Trigger<ObservableInitializePotentialDragTrigger>(component).Events;

    /// <summary>
    /// Fires only if the object also has an IDragHandler, which makes it the drag target.
    /// </summary>
    public static Observable<PointerEventData> OnBeginDragAsObservable(this Component component) => Trigger<ObservableBeginDragTrigger>(component).Events;

    public static Observable<PointerEventData> OnDragAsObservable(this Component component) => Trigger<ObservableDragTrigger>(component).Events;

    public static Observable<PointerEventData> OnEndDragAsObservable(this Component component) => Trigger<ObservableEndDragTrigger>(component).Events;

    /// <summary>
    /// Scroll stops at the nearest handler, so ancestors no longer receive it.
    /// </summary>
    public static Observable<PointerEventData> OnScrollAsObservable(this Component component) => Trigger<ObservableScrollTrigger>(component).Events;

    private static T Trigger<T>(Component component)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(component);
        // Reusing the component lets repeated calls share one stream.
        return component.GetComponent<T>() ?? component.GameObject.AddComponent<T>();
    }
}
