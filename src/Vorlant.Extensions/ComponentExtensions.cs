using Vorlant.Engine.Objects;

namespace Extensions;

/// <summary>Visibility, parenting and sibling-order shorthands for components.</summary>
/// <remarks>"Visible" is the object's own active flag, not whether its parents are active. Main thread only.</remarks>
public static class ComponentExtensions
{
    /// <summary>Sets the active flag of the component's object.</summary>
    public static void SetVisible(this Component component, bool visible) => component.GameObject.SetActive(visible);

    /// <summary>Sets the active flag of the component's object to the opposite of <paramref name="invisible"/>.</summary>
    public static void SetInvisible(this Component component, bool invisible) => component.GameObject.SetActive(!invisible);

    /// <summary>The object's own active flag; true even when a parent is inactive.</summary>
    public static bool IsVisible(this Component component) => component.GameObject.ActiveSelf;

    /// <summary>Sets the active flag of the parent transform's object; nothing for a root.</summary>
    public static void SetParentVisible(this Component component, bool visible) =>
        component.Transform.Parent?.GameObject.SetActive(visible);

    /// <summary>Moves the component's transform under the parent's transform, keeping its local values.</summary>
    /// <returns>The component.</returns>
    public static T SetParent<T>(this T component, Component parent)
        where T : Component
    {
        component.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return component;
    }

    /// <summary>As <see cref="SetParent{T}(T, Component)"/>, then moves it to the sibling index.</summary>
    /// <returns>The component.</returns>
    public static T SetParent<T>(this T component, Component parent, int index)
        where T : Component => component.SetParent(parent).SetSiblingIndex(index);

    /// <summary>Moves the component's transform to a sibling index.</summary>
    /// <returns>The component.</returns>
    public static T SetSiblingIndex<T>(this T component, int index)
        where T : Component
    {
        component.Transform.SetSiblingIndex(index);
        return component;
    }

    /// <summary>Moves the component's transform last among its parent's children; a root or a missing component stays as it is.</summary>
    /// <returns>The component.</returns>
    public static T? SetAsLastSibling<T>(this T? component)
        where T : Component
    {
        if (component is not null && component.Transform.Parent is { } parent)
        {
            component.Transform.SetSiblingIndex(parent.ChildCount - 1);
        }

        return component;
    }

    /// <summary>The component's transform as a rect transform.</summary>
    /// <exception cref="InvalidOperationException">The object has a plain transform.</exception>
    public static RectTransform GetRectTransform(this Component component) =>
        component.Transform as RectTransform
        ?? throw new InvalidOperationException("Component doesn't contain RectTransform component");

    /// <summary>Destroys the referenced object (only the component, for a component) when it is live, and clears the reference.</summary>
    public static void DestroyAndReset<T>(ref T? target)
        where T : EngineObject
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        EngineObject.Destroy(target);
        target = null;
    }
}
