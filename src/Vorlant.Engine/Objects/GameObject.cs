using System.Collections.Concurrent;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Scenes;

namespace Vorlant.Engine.Objects;

/// <summary>
/// A node of the object tree: a name, tag and layer, an own active flag, a transform with parent and ordered
/// children, and components.
/// </summary>
/// <remarks>
/// A new object becomes a root of the current host's creation scene: the scene being built during a scene
/// load, else the active scene, else the host's persistent scene. Lifecycle calls follow the usual order:
/// <c>Awake</c> the first time the object is active in the hierarchy, then <c>OnEnable</c>; <c>Start</c> before
/// the first <c>Update</c>; <c>OnDisable</c> when deactivated; <c>OnDestroy</c> when destroyed (only if awoken).
/// Activation walks parents before children and components in the order they were added.
/// A template (<see cref="CreateTemplate"/>) is a tree outside every scene that never becomes active; copy it
/// with <see cref="EngineObject.Instantiate{T}"/>. Runs on the main thread.
/// </remarks>
public sealed class GameObject : EngineObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    // Read once per component type; hosts on parallel threads share it.
    private static readonly ConcurrentDictionary<Type, Type[]> RequiredComponents = new();

    private readonly List<Component> _components = [];
    private readonly int _ownerThreadId;
    private Transform _transform;
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _isTemplate;
    private bool _destroying;
    private Scene? _scene;

    /// <summary>Creates an active object with a transform and the given components, as a root of the current scene.</summary>
    public GameObject(string name = "GameObject", params Type[] components)
        : this(name, EngineHost.Current, template: false)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    private GameObject(string name, EngineHost? host, bool template)
    {
        Host = host;
        _ownerThreadId = host?.MainThread.MainThreadId ?? Environment.CurrentManagedThreadId;
        Name = name;
        _isTemplate = template;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        if (!template)
        {
            _scene = host?.Scenes.CreationScene;
            _scene?.AddRoot(this);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Creates the root of a template tree: outside every scene, never active, for copying.</summary>
    public static GameObject CreateTemplate(string name, params Type[] components)
    {
        var template = new GameObject(name, EngineHost.Current, template: true);
        foreach (var type in components)
        {
            template.AddComponent(type);
        }

        return template;
    }

    /// <summary>The object's transform (a <see cref="RectTransform"/> once one was added).</summary>
    public Transform Transform => _transform;

    /// <summary>The components in the order they were added, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The tag, <see cref="Untagged"/> by default.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            CheckThread();
            _tag = value;
        }
    }

    /// <summary>The layer, 0 to 31, used by layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            CheckThread();
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active, in a scene that has started, and not in a template.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True for the objects of a template tree.</summary>
    public bool IsTemplate => Root._isTemplate;

    /// <summary>The scene the object's root belongs to; null for templates and objects of no host.</summary>
    public Scene? Scene => Root._scene;

    /// <summary>The root of this object's tree.</summary>
    public GameObject Root
    {
        get
        {
            var t = _transform;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t.GameObject;
        }
    }

    internal EngineHost? Host { get; }

    internal override EngineHost? OwnerHost => Host;

    /// <summary>Sets the own active flag; activates or deactivates the subtree accordingly.</summary>
    public void SetActive(bool value)
    {
        CheckThread();
        if (IsDestroyed || _activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a component; it gets <c>Awake</c> and <c>OnEnable</c> at once when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type with a parameterless constructor, after the components it requires.</summary>
    /// <remarks>
    /// Adding a <see cref="RectTransform"/> replaces the plain transform, keeping parent, children and local values.
    /// Each type a <see cref="RequireComponentAttribute"/> names that the object lacks is added first.
    /// </remarks>
    /// <exception cref="InvalidOperationException">A required component is missing and cannot be added.</exception>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckThread();
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        }

        if (type == typeof(Transform))
        {
            throw new InvalidOperationException($"'{Name}' already has a transform.");
        }

        if (type == typeof(RectTransform))
        {
            return _transform as RectTransform ?? ReplaceTransform();
        }

        AddRequiredComponents(type);
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Could not create {type}."));
        AttachComponent(component);
        component.TryInject();
        if (_activeInHierarchy)
        {
            component.OnObjectActivated();
        }

        return component;
    }

    private void AddRequiredComponents(Type type)
    {
        foreach (var required in RequiredComponents.GetOrAdd(type, FindRequiredComponents))
        {
            if (_components.Exists(c => !c.IsDestroyed && required.IsInstanceOfType(c)))
            {
                continue;
            }

            if (required.IsAbstract || !typeof(Component).IsAssignableFrom(required))
            {
                throw new InvalidOperationException(
                    $"'{Name}' has no {required.Name}, which {type.Name} requires; add a concrete {required.Name} to it first.");
            }

            AddComponent(required);
        }
    }

    private static Type[] FindRequiredComponents(Type type) =>
        [.. type.GetCustomAttributes(typeof(RequireComponentAttribute), inherit: true)
            .Cast<RequireComponentAttribute>()
            .SelectMany(attribute => attribute.Types)
            .Distinct()];

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>True and the component when the object has one of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of type <typeparamref name="T"/>, in order.</summary>
    public List<T> GetComponents<T>()
        where T : class => [.. _components.Where(c => !c.IsDestroyed).OfType<T>()];

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or its descendants, depth first;
    /// inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in _transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if ((includeInactive || go._activeInHierarchy) && go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with the tag among the current host's loaded scenes (persistent scene included), or null.</summary>
    public static GameObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    /// <summary>Every active object with the tag among the current host's loaded scenes (persistent scene included).</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        var result = new List<GameObject>();
        var host = EngineHost.Current;
        if (host is null)
        {
            return result;
        }

        foreach (var scene in host.Scenes.SearchOrder)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                root.CollectWithTag(tag, result);
            }
        }
        return result;
    }

    internal override void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _ownerThreadId)
        {
            throw new InvalidOperationException(
                $"Game object '{Name}' was touched from thread {Environment.CurrentManagedThreadId}, but it belongs to the main thread " +
                $"{_ownerThreadId}. Switch to the main thread (await Frames.SwitchToMainThread()) before changing engine objects.");
        }
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Game object '{Name}' was destroyed.");
        }
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes active-in-hierarchy for this subtree and delivers the enable or disable calls.</summary>
    internal void RefreshActive()
    {
        var active = ComputeActiveInHierarchy();
        if (active == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = active;
        (_transform as RectTransform)?.MarkLayoutDirty();
        foreach (var component in _components.ToArray())
        {
            // A callback may have changed the state again: the nested refresh has delivered the calls for that.
            if (_activeInHierarchy != active)
            {
                break;
            }

            if (active)
            {
                component.OnObjectActivated();
            }
            else
            {
                component.OnObjectDeactivated();
            }
        }
        foreach (var child in _transform.Children.ToArray())
        {
            child.GameObject.RefreshActive();
        }
    }

    /// <summary>Sets the scene of a root (used when an object becomes a root or a scene takes it).</summary>
    internal void SetRootScene(Scene? scene) => _scene = scene;

    /// <summary>Turns a finished copy into a live object (copies are built as templates so nothing runs half-made).</summary>
    internal void ClearTemplateFlag() => _isTemplate = false;

    internal static GameObject CreateDetached(string name, EngineHost? host) => new(name, host, template: true);

    internal void InjectTree()
    {
        foreach (var component in _components.ToArray())
        {
            component.TryInject();
        }

        foreach (var child in _transform.Children.ToArray())
        {
            child.GameObject.InjectTree();
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        _destroying = true;
        MarkDestroying(this);
        RefreshActive();
        DeliverDestroy();
        var parent = _transform.Parent;
        if (parent is not null)
        {
            parent.RemoveChild(_transform);
        }
        else
        {
            _scene?.RemoveRoot(this);
        }

        _scene = null;
    }

    private static void MarkDestroying(GameObject go)
    {
        go._destroying = true;
        foreach (var child in go._transform.Children)
        {
            MarkDestroying(child.GameObject);
        }
    }

    private void DeliverDestroy()
    {
        foreach (var component in _components.ToArray())
        {
            component.DestroyFromObject();
        }

        foreach (var child in _transform.Children.ToArray())
        {
            child.GameObject.DeliverDestroy();
        }

        IsDestroyed = true;
        IsDestroyPending = false;
    }

    private bool ComputeActiveInHierarchy()
    {
        if (_destroying || !_activeSelf)
        {
            return false;
        }

        var parent = _transform.Parent;
        if (parent is not null)
        {
            return parent.GameObject._activeInHierarchy;
        }

        return !_isTemplate && (_scene?.IsStarted ?? true);
    }

    private RectTransform ReplaceTransform()
    {
        var old = _transform;
        var rect = new RectTransform();
        rect.Attach(this);
        rect.TakeOver(old);
        _components[_components.IndexOf(old)] = rect;
        _transform = rect;
        return rect;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        result.AddRange(GetComponents<T>());
        foreach (var child in _transform.Children)
        {
            child.GameObject.CollectInChildren(result, includeInactive);
        }
    }

    private void CollectWithTag(string tag, List<GameObject> result)
    {
        if (!_activeInHierarchy)
        {
            return;
        }

        if (CompareTag(tag))
        {
            result.Add(this);
        }

        foreach (var child in _transform.Children)
        {
            child.GameObject.CollectWithTag(tag, result);
        }
    }
}
