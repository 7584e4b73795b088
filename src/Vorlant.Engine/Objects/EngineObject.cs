using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Objects;

/// <summary>The base of game objects and components: a name, a destroyed state, and the destroy and instantiate operations.</summary>
/// <remarks>
/// Engine objects belong to the main thread of the host that was current when they were made; mutating one from
/// another thread throws at once.
/// </remarks>
public abstract class EngineObject
{
    private string _name = string.Empty;

    /// <summary>The object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckThread();
            _name = value;
        }
    }

    /// <summary>True once the object has been destroyed (after the end of the frame for a deferred destroy).</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True from the deferred <see cref="Destroy"/> call until the destroy happens.</summary>
    public bool IsDestroyPending { get; private protected set; }

    /// <summary>
    /// Destroys a game object (with its children) or a component at the end of the current frame: it gets
    /// <c>OnDisable</c> and <c>OnDestroy</c> then. Objects of no host are destroyed at once. Null is ignored.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is a transform: destroy its game object instead.</exception>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        RejectTransform(target);
        target.CheckThread();
        var host = target.OwnerHost;
        if (host is null)
        {
            DestroyImmediate(target);
            return;
        }
        target.IsDestroyPending = true;
        host.Objects.QueueDestroy(target);
    }

    /// <summary>Destroys a game object (with its children) or a component now. Null is ignored.</summary>
    /// <exception cref="InvalidOperationException">The object is a transform: destroy its game object instead.</exception>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        RejectTransform(target);
        target.CheckThread();
        target.DestroyNow();
    }

    /// <summary>
    /// Copies a game object tree (or the tree of a component's game object, returning the copy's matching
    /// component) and places the copy under <paramref name="parent"/>, or as a root of the current scene.
    /// </summary>
    /// <remarks>
    /// References inside the copied tree (fields holding its game objects or components, also in arrays and lists)
    /// point to the copy; references outside it are kept. Each component copy is made with its parameterless
    /// constructor, so read-only fields keep their fresh initial values; every other field is copied, arrays and
    /// lists as new collections. The copy of a template is a live object; the root's name gets "(Clone)".
    /// </remarks>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot instantiate '{original.Name}': it was destroyed.");
        }

        return ObjectCloner.Instantiate(original, parent, worldPositionStays);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";

    internal abstract EngineHost? OwnerHost { get; }

    internal abstract void CheckThread();

    internal abstract void DestroyNow();

    private static void RejectTransform(EngineObject target)
    {
        if (target is Transform)
        {
            throw new InvalidOperationException($"The transform of '{target.Name}' cannot be destroyed on its own: destroy its game object.");
        }
    }
}
