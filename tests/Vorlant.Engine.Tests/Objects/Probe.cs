/*
 * Turns lifecycle callbacks into text entries, so that tests can compare the order of calls across
 * objects as one list. Each override writes to the list that Log holds at that moment.
 */
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Objects;

/// <summary>Writes each lifecycle call as "object.Call" to a shared log.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Assign a shared list before Awake runs, or the first entries land in this private one.
    /// </summary>
    public List<string> Log { get; set; } = [];

    protected override void Awake() => Log.Add($"{Name}.Awake");

    protected override void OnEnable() => Log.Add($"{Name}.OnEnable");

    protected override void Start() => Log.Add($"{Name}.Start");

    protected override void Update() => Log.Add($"{Name}.Update");

    protected override void LateUpdate() => Log.Add($"{Name}.LateUpdate");

    protected override void OnDisable() => Log.Add($"{Name}.OnDisable");

    protected override void OnDestroy() => Log.Add($"{Name}.OnDestroy");
}
