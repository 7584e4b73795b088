/*
 * Turns spawn messages into live client objects through handlers registered by template key, and
 * routes later messages to those objects by network id. OnSpawn creates, lists and fills an
 * object, then runs its start hooks; OnState and OnRemoteCall read their payloads into it through
 * one shared reader. OnDestroy and Clear both go through Unspawn, which runs the stop hooks and
 * hands the object back to its handler. A template must be registered before its spawn arrives,
 * because a skipped spawn is not retried here.
 */
using Serilog;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Client;

/// <summary>A client's templates by key and the objects the server spawned on it, by network id.</summary>
/// <remarks>
/// A spawn of an unregistered template, and a state update, remote call or destroy of an object that is not
/// here, are logged and skipped: the object is missing, the connection goes on. Malformed state closes it.
/// </remarks>
internal sealed class ClientObjects : ISpawnedObjects
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, ReplicatedObject> _spawned = new();
    /// <summary>
    /// Holds the same keys as _spawned: entries are added and removed in pairs. The handler is kept
    /// from the time of the spawn, so an object can still be unspawned after its template is
    /// replaced or unregistered.
    /// </summary>
    private readonly Dictionary<uint, UnspawnHandler> _unspawners = new();
    private readonly WireReader _reader = new();
    private readonly Func<bool> _isActive;

    public ClientObjects(ILogger logger, Func<bool> isActive)
    {
        Logger = logger;
        _isActive = isActive;
    }

    public ILogger Logger { get; }

    public bool IsActive => _isActive();

    public IReadOnlyDictionary<uint, ReplicatedObject> Spawned => _spawned;

    public int TemplateCount => _templates.Count;

    public ReplicatedObject? Find(uint netId) => _spawned.GetValueOrDefault(netId);

    public void RegisterTemplate(string key, SpawnHandler spawn, UnspawnHandler unspawn)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(spawn);
        ArgumentNullException.ThrowIfNull(unspawn);
        // Registering a key again replaces its handlers for later spawns only.
        _templates[key] = new Template(spawn, unspawn);
    }

    public bool UnregisterTemplate(string key) => _templates.Remove(key);

    public bool IsRegistered(string key) => _templates.ContainsKey(key);

    public void OnSpawn(SpawnMessage message)
    {
        if (message.NetId == 0)
        {
            throw new InvalidDataException("A spawn carries the network id 0.");
        }

        // Checked before the spawn handler runs, so a repeated id creates no second object that
        // nothing would track.
        if (_spawned.ContainsKey(message.NetId))
        {
            Logger.Warning("Ignoring a second spawn of network id {NetId}", message.NetId);
            return;
        }

        if (message.TemplateKey is not { } key || !_templates.TryGetValue(key, out var template))
        {
            Logger.Warning("Spawn of an unregistered template {TemplateKey} (network id {NetId}): the object is missing", message.TemplateKey, message.NetId);
            return;
        }

        var spawned = template.Spawn(message);
        if (spawned is null)
        {
            Logger.Warning("The spawn handler of {TemplateKey} made no object (network id {NetId})", key, message.NetId);
            return;
        }

        if (spawned.GetComponent<ReplicatedObject>() is not { } identity)
        {
            Logger.Warning("The object spawned from {TemplateKey} has no replicated object component (network id {NetId})", key, message.NetId);
            // The object is not listed yet, so Clear would not reach it; it is handed back here.
            template.Unspawn(spawned);
            return;
        }

        identity.NetId = message.NetId;
        identity.IsClient = true;
        identity.Owner = this;
        identity.CollectBehaviours();

        // Listed before reading, so a malformed state still leaves the object to the shutdown.
        _spawned.Add(message.NetId, identity);
        _unspawners.Add(message.NetId, template.Unspawn);
        // State is read before the start hooks run, so they see the spawned values; if reading
        // throws, no start hook runs.
        identity.ApplySpawn(message, _reader);
        foreach (var behaviour in identity.Behaviours)
        {
            Run(behaviour, static b => b.RunStartClient(), "start");
        }
    }

    public void OnState(ObjectStateMessage message)
    {
        if (!_spawned.TryGetValue(message.NetId, out var identity))
        {
            Logger.Debug("State for network id {NetId}, which is not spawned here", message.NetId);
            return;
        }

        _reader.SetBuffer(message.Payload);
        identity.ApplyDelta(_reader);
    }

    public void OnRemoteCall(RemoteCallMessage message)
    {
        if (!_spawned.TryGetValue(message.NetId, out var identity))
        {
            Logger.Debug("Remote call for network id {NetId}, which is not spawned here", message.NetId);
            return;
        }

        // Valid indexes end at Count - 1: with two behaviours, 0 and 1 pass and 2 throws.
        if (message.ComponentIndex >= identity.Behaviours.Count)
        {
            throw new InvalidDataException($"'{identity.Name}' has no replicated component {message.ComponentIndex}.");
        }

        _reader.SetBuffer(message.Arguments);
        RemoteCalls.Invoke(message.CallId, identity.Behaviours[message.ComponentIndex], _reader, Logger);
    }

    public void OnDestroy(ObjectDestroyMessage message)
    {
        if (!_spawned.ContainsKey(message.NetId))
        {
            Logger.Debug("Destroy of network id {NetId}, which is not spawned here", message.NetId);
            return;
        }

        Unspawn(message.NetId);
    }

    /// <summary>Destroys every spawned object and forgets the templates.</summary>
    public void Clear()
    {
        // The keys are copied because Unspawn removes entries from the dictionary being walked.
        foreach (var netId in _spawned.Keys.ToArray())
        {
            Unspawn(netId);
        }

        _templates.Clear();
    }

    private void Unspawn(uint netId)
    {
        var identity = _spawned[netId];
        var unspawn = _unspawners[netId];
        // Both entries go before the stop hooks run, so a hook that looks up this id finds nothing
        // and a nested destroy of it is skipped.
        _spawned.Remove(netId);
        _unspawners.Remove(netId);
        foreach (var behaviour in identity.Behaviours)
        {
            Run(behaviour, static b => b.RunStopClient(), "stop");
        }

        identity.ResetForReuse();
        // An object that is already destroyed is not passed to the handler.
        if (identity.IsDestroyed)
        {
            return;
        }

        try
        {
            unspawn(identity.GameObject);
        }
        catch (Exception e)
        {
            // Logged rather than rethrown, so Clear goes on to the remaining objects.
            Logger.Error(e, "The unspawn handler of network id {NetId} failed", netId);
        }
    }

    /// <summary>
    /// Contains a failing hook, so the object's other behaviours still get theirs; the last
    /// parameter only names the hook in the log.
    /// </summary>
    private void Run(NetworkBehaviour behaviour, Action<NetworkBehaviour> hook, string what)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception e)
        {
            Logger.Warning(e, "The client {Hook} of {Behaviour} on {Object} failed: {Reason:l}", what, behaviour.GetType().Name, behaviour.Name, e.Message);
        }
    }

    private sealed record Template(SpawnHandler Spawn, UnspawnHandler Unspawn);
}
