using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;

namespace Vorlant.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>, with an <see cref="Enabled"/> flag and the lifecycle calls
/// <see cref="Awake"/>, <see cref="OnEnable"/>, <see cref="Start"/>, <see cref="Update"/>, <see cref="LateUpdate"/>,
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
/// <remarks>
/// Members marked <see cref="InjectAttribute"/> are filled from the scope of the object's scene before
/// <c>Awake</c>. An exception thrown by a lifecycle call goes to the host's exception funnel and the loop goes on.
/// Lifecycle calls run on the main thread.
/// </remarks>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to a game object.");

    /// <summary>The name of the component's object.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Whether the component takes part in the lifecycle: turning it off delivers <c>OnDisable</c> and stops
    /// <c>Update</c>; turning it on delivers <c>OnEnable</c> (and <c>Awake</c> and <c>Start</c> if still due).
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            CheckThread();
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is null || IsDestroyed || !IsAwake || !_gameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>The tag of the component's object.</summary>
    public string Tag => GameObject.Tag;

    internal bool IsAwake { get; private set; }

    internal bool IsEnableDelivered { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsInjected { get; private set; }

    /// <summary>Slot in the host's live list while enabled; -1 when not listed.</summary>
    internal int LiveSlot { get; set; } = -1;

    /// <summary>Transforms take no part in the per-frame calls.</summary>
    internal virtual bool ReceivesFrameCalls => true;

    internal override EngineHost? OwnerHost => _gameObject?.Host;

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>All components of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    /// <summary>True and the component when this object has one of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once, the first time the object is active in the hierarchy, after injection.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, in the Update phase of the first frame in which the component is enabled, before its first <see cref="Update"/>.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame while enabled and active.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every frame after every <see cref="Update"/>, while enabled and active.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the component stops being enabled and active, destruction included.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>
    /// Called once when the component or its object is destroyed, if it was ever awoken (always, when
    /// <see cref="DestroyedEvenIfNeverAwoken"/>).
    /// </summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Whether <see cref="OnDestroy"/> also runs for a component that was never awoken (its object never active):
    /// for components that release what others tied to the object.
    /// </summary>
    protected virtual bool DestroyedEvenIfNeverAwoken => false;

    internal override void CheckThread() => _gameObject?.CheckThread();

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void TryInject()
    {
        if (IsInjected || _gameObject is null || !Injector.HasInjectMembers(GetType()))
        {
            return;
        }
        // A scene being built has no scope yet: its objects are injected when it has one.
        var scene = _gameObject.Scene;
        var scope = scene is null ? null : scene.Scope ?? (scene.IsPersistent ? _gameObject.Host?.Scenes.ProjectScope : null);
        if (scope is null)
        {
            return;
        }

        IsInjected = true;
        Injector.Inject(this, scope);
    }

    internal void OnObjectActivated()
    {
        if (IsDestroyed || !ReceivesFrameCalls)
        {
            return;
        }

        if (!IsAwake)
        {
            TryInject();
            if (!IsInjected && Injector.HasInjectMembers(GetType()))
            {
                var message = $"{GetType().Name} on '{GameObject.Name}' needs injection, but its scene has no container.";
                Invoke(() => throw new InvalidOperationException(message));
            }
            IsAwake = true;
            Invoke(Awake);
        }
        if (_enabled && !IsEnableDelivered && !IsDestroyed && GameObject.ActiveInHierarchy)
        {
            Enable();
        }
    }

    internal void OnObjectDeactivated()
    {
        if (IsEnableDelivered)
        {
            Disable();
        }
    }

    internal void RunStart()
    {
        IsStarted = true;
        Invoke(Start);
    }

    /// <summary>Calls <see cref="Update"/>; the host's runtime catches what it throws (a delegate per call would allocate every frame).</summary>
    internal void RunUpdate() => Update();

    /// <summary>Calls <see cref="LateUpdate"/>; the host's runtime catches what it throws.</summary>
    internal void RunLateUpdate() => LateUpdate();

    /// <summary>Destroy of this component on its own.</summary>
    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        DestroyFromObject();
        _gameObject?.RemoveComponent(this);
    }

    /// <summary>Destroy as part of its object's destroy: the object has been deactivated already.</summary>
    internal void DestroyFromObject()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (IsEnableDelivered)
        {
            Disable();
        }

        if (IsAwake || DestroyedEvenIfNeverAwoken)
        {
            Invoke(OnDestroy);
        }

        IsDestroyed = true;
        IsDestroyPending = false;
    }

    private void Enable()
    {
        IsEnableDelivered = true;
        OwnerHost?.Objects.Register(this);
        MarkLayoutIfPartOfIt();
        Invoke(OnEnable);
    }

    private void Disable()
    {
        IsEnableDelivered = false;
        OwnerHost?.Objects.Unregister(this);
        MarkLayoutIfPartOfIt();
        Invoke(OnDisable);
    }

    // A layout component coming or going changes what the layout of its rectangle works out.
    private void MarkLayoutIfPartOfIt()
    {
        if (this is UI.Layout.ILayoutElement or UI.Layout.ILayoutController or UI.Layout.ILayoutIgnorer && _gameObject?.Transform is RectTransform rect)
        {
            rect.MarkLayoutDirty();
        }
    }

    private void Invoke(Action call)
    {
        var host = OwnerHost;
        if (host is null)
        {
            call();
            return;
        }
        host.Objects.Invoke(call);
    }
}
