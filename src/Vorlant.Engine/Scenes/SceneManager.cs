using Autofac;
using R3;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Scenes;

/// <summary>
/// The scenes of a host: registered definitions, the loaded scenes in load order, the active scene, and
/// additive loading and unloading over frames.
/// </summary>
/// <remarks>
/// <para>A load takes at least two frames. In the frame after the call the scene is built (progress 0.5); in the
/// next its scope is built from the parent scope with the extra registrations, the scene's installers and the
/// late registrations, in that order (objects they make become roots of the scene being loaded); at-once services
/// are created; the scene's objects are injected and come alive (Awake, OnEnable); at-once services that are
/// <see cref="IInitializable"/> are initialised; progress reaches 1 and the operation completes. Start and Update follow in later frames.</para>
/// <para>An unload, in the frame after the call, destroys the scene's objects (OnDisable, OnDestroy), then disposes
/// its scope (and with it the scope's services). Operations run one after another in call order.</para>
/// <para>Objects created while no scene is loaded go to <see cref="PersistentScene"/>, which is never unloaded.
/// Runs on the main thread.</para>
/// </remarks>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<PreparedLoad> _prepared = [];
    private readonly Subject<Scene> _sceneUnloaded = new();
    private Scene? _building;
    private Scene? _activeScene;
    private Task _queue = Task.CompletedTask;
    private ILifetimeScope? _fallbackRoot;

    internal SceneManager(EngineHost host)
    {
        _host = host;
        PersistentScene = new Scene("Persistent", null, started: true) { IsLoaded = true, IsPersistent = true };
    }

    /// <summary>The loaded scenes, first loaded first.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene new objects go to; the first loaded scene unless set.</summary>
    public Scene? ActiveScene => _activeScene;

    /// <summary>Holds objects made while no scene is loaded (the event system among them); never unloaded.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Each scene once it has been unloaded: its objects destroyed and its scope disposed (also when the host is disposed).</summary>
    public Observable<Scene> SceneUnloaded => _sceneUnloaded;

    /// <summary>The project container that scenes without a parent resolve from; set by <see cref="Injection.ProjectContext"/>.</summary>
    public ILifetimeScope? ProjectScope { get; internal set; }

    /// <summary>Where a new object is placed now.</summary>
    internal Scene CreationScene => _building ?? _activeScene ?? PersistentScene;

    /// <summary>Loaded scenes and then the persistent scene: where lookups search.</summary>
    internal IEnumerable<Scene> SearchOrder => [.. _loaded, PersistentScene];

    /// <summary>Registers a scene definition under its name.</summary>
    /// <exception cref="InvalidOperationException">A scene of that name is already registered.</exception>
    public void Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (!_definitions.TryAdd(definition.Name, definition))
        {
            throw new InvalidOperationException($"A scene named \"{definition.Name}\" is already registered.");
        }
    }

    /// <summary>True when a definition of that name is registered.</summary>
    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>The topmost loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name) => _loaded.LastOrDefault(s => s.Name == name);

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!_loaded.Contains(scene))
        {
            throw new InvalidOperationException($"Scene \"{scene.Name}\" is not loaded.");
        }

        _activeScene = scene;
    }

    /// <summary>Moves a root object (with its children) into <see cref="PersistentScene"/>, so that no unload takes it away.</summary>
    /// <exception cref="InvalidOperationException">The object has a parent; only a root can change scenes.</exception>
    public void MoveToPersistentScene(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        CheckMainThread();
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a parent; only a root object can change scenes.");
        }

        if (root.Scene == PersistentScene)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.SetRootScene(PersistentScene);
    }

    /// <summary>
    /// Hands registrations to the next load of the scene <paramref name="name"/>, whoever starts it: a load that goes
    /// through another system (the asset catalogue builds and loads its scenes itself) gets them all the same.
    /// </summary>
    /// <remarks>
    /// Prepared registrations apply before those that the load itself is given; loads of one name take them in the
    /// order they were prepared. Dispose the result to withdraw them if no load has taken them yet.
    /// </remarks>
    public IDisposable PrepareNextLoad(string name, Action<ContainerBuilder>? extraBindings, Action<ContainerBuilder>? lateBindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckMainThread();
        var prepared = new PreparedLoad(this, name, extraBindings, lateBindings);
        _prepared.Add(prepared);
        return prepared;
    }

    /// <summary>Loads a registered scene on top of the loaded ones.</summary>
    /// <param name="name">The registered name.</param>
    /// <param name="extraBindings">Registrations applied before the scene's own installers.</param>
    /// <param name="lateBindings">Registrations applied after them (they win over the scene's own).</param>
    /// <param name="progress">Receives progress values from 0 to 1.</param>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public SceneOperation LoadSceneAsync(
        string name,
        Action<ContainerBuilder>? extraBindings = null,
        Action<ContainerBuilder>? lateBindings = null,
        IProgress<float>? progress = null)
    {
        if (!_definitions.TryGetValue(name, out var definition))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }

        CheckMainThread();
        if (_prepared.Find(p => p.Name == name) is { } prepared)
        {
            _prepared.Remove(prepared);
            extraBindings = prepared.ExtraBindings + extraBindings;
            lateBindings = prepared.LateBindings + lateBindings;
        }
        var operation = new SceneOperation(name, progress);
        operation.Report(0f);
        var task = OnMainContext(() => Load(_queue, definition, extraBindings, lateBindings, operation));
        _queue = task;
        operation.Start(task);
        return operation;
    }

    /// <summary>Unloads a loaded scene that no other loaded scene resolves from (normally the top one).</summary>
    /// <exception cref="InvalidOperationException">The scene is not loaded, or another loaded scene's scope is made from it.</exception>
    public SceneOperation UnloadSceneAsync(Scene scene, IProgress<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CheckMainThread();
        var operation = new SceneOperation(scene.Name, progress);
        operation.Report(0f);
        var task = OnMainContext(() => Unload(_queue, scene, operation));
        _queue = task;
        operation.Start(task);
        return operation;
    }

    /// <summary>Unloads the scene that is topmost when the operation runs (after the operations queued before it).</summary>
    /// <remarks>The operation fails when no scene is loaded by then.</remarks>
    public SceneOperation UnloadTopSceneAsync(IProgress<float>? progress = null)
    {
        CheckMainThread();
        var operation = new SceneOperation(_loaded.LastOrDefault()?.Name ?? string.Empty, progress);
        operation.Report(0f);
        var task = OnMainContext(() => Unload(_queue, null, operation));
        _queue = task;
        operation.Start(task);
        return operation;
    }

    internal void DisposeAll()
    {
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            TearDown(_loaded[i]);
        }

        _fallbackRoot?.Dispose();
    }

    private async Task<Scene> Load(
        Task previous,
        SceneDefinition definition,
        Action<ContainerBuilder>? extraBindings,
        Action<ContainerBuilder>? lateBindings,
        SceneOperation operation)
    {
        await WaitQuietly(previous);
        await _host.Scheduler.NextFrame();

        var scene = new Scene(definition.Name, definition, started: false);
        var context = new SceneBuildContext(scene, _host);
        try
        {
            _building = scene;
            try
            {
                definition.Build(context);
            }
            finally
            {
                _building = null;
            }
            operation.Report(0.5f);
            await _host.Scheduler.NextFrame();

            scene.ParentScene = FindParent(definition);
            var parentScope = scene.ParentScene?.Scope ?? ProjectScope ?? FallbackRoot();
            // Objects that installers or at-once services make belong to the scene being loaded, not the active one.
            _building = scene;
            try
            {
                scene.Scope = ScopeFactory.BeginScope(parentScope, scene, builder =>
                {
                    extraBindings?.Invoke(builder);
                    foreach (var installer in context.Installers)
                    {
                        installer.InstallBindings(builder);
                    }

                    lateBindings?.Invoke(builder);
                });
            }
            finally
            {
                _building = null;
            }
        }
        catch
        {
            foreach (var root in scene.GetRootGameObjects().ToArray())
            {
                EngineObject.DestroyImmediate(root);
            }

            scene.Scope?.Dispose();
            throw;
        }

        _loaded.Add(scene);
        scene.IsLoaded = true;
        _activeScene ??= scene;
        foreach (var root in scene.GetRootGameObjects().ToArray())
        {
            root.InjectTree();
        }

        scene.IsStarted = true;
        foreach (var root in scene.GetRootGameObjects().ToArray())
        {
            root.RefreshActive();
        }

        ScopeFactory.Initialize(scene.Scope, _host.Exceptions);
        operation.Scene = scene;
        operation.Report(1f);
        return scene;
    }

    private async Task<Scene> Unload(Task previous, Scene? target, SceneOperation operation)
    {
        await WaitQuietly(previous);
        var scene = target ?? _loaded.LastOrDefault() ?? throw new InvalidOperationException("No scene is loaded.");
        if (!_loaded.Contains(scene))
        {
            throw new InvalidOperationException($"Scene \"{scene.Name}\" is not loaded.");
        }

        if (_loaded.FirstOrDefault(s => s.ParentScene == scene) is { } child)
        {
            throw new InvalidOperationException($"Scene \"{scene.Name}\" cannot be unloaded while \"{child.Name}\" resolves from it.");
        }

        await _host.Scheduler.NextFrame();
        TearDown(scene);
        operation.Scene = scene;
        operation.Report(1f);
        return scene;
    }

    private void TearDown(Scene scene)
    {
        scene.IsStarted = false;
        foreach (var root in scene.GetRootGameObjects().ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }

        _loaded.Remove(scene);
        scene.IsLoaded = false;
        if (_activeScene == scene)
        {
            _activeScene = _loaded.LastOrDefault();
        }

        scene.Scope?.Dispose();
        try
        {
            _sceneUnloaded.OnNext(scene);
        }
        catch (Exception e)
        {
            // A listener's fault must not stop the unload (or the teardown of the remaining scenes).
            _host.Exceptions.Report(e);
        }
    }

    private Scene? FindParent(SceneDefinition definition)
    {
        if (definition.ParentSceneNames.Count == 0)
        {
            return null;
        }

        foreach (var name in definition.ParentSceneNames)
        {
            var parent = _loaded.LastOrDefault(s => s.Answers(name));
            if (parent is not null)
            {
                return parent;
            }
        }
        throw new InvalidOperationException(
            $"Scene \"{definition.Name}\" resolves from {string.Join(" or ", definition.ParentSceneNames.Select(n => $"\"{n}\""))}, but none of them is loaded.");
    }

    private ILifetimeScope FallbackRoot() => _fallbackRoot ??= new ContainerBuilder().Build();

    private void CheckMainThread()
    {
        if (!_host.MainThread.IsMainThread)
        {
            throw new InvalidOperationException("Scenes are loaded and unloaded on the main thread.");
        }
    }

    // Starts the operation with the main-thread context installed, so its awaits come back to the frame loop even
    // when it is called between frames from a test.
    private Task<Scene> OnMainContext(Func<Task<Scene>> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_host.MainThread);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static async Task WaitQuietly(Task previous)
    {
        try
        {
            await previous;
        }
        catch
        {
            // The failed operation's own caller sees its failure; the queue goes on.
        }
    }

    private sealed class PreparedLoad(SceneManager owner, string name, Action<ContainerBuilder>? extraBindings, Action<ContainerBuilder>? lateBindings)
        : IDisposable
    {
        public string Name => name;

        public Action<ContainerBuilder>? ExtraBindings => extraBindings;

        public Action<ContainerBuilder>? LateBindings => lateBindings;

        public void Dispose() => owner._prepared.Remove(this);
    }
}
