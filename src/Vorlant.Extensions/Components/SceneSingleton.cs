using Vorlant.Engine.Objects;

namespace Extensions.Components;

/// <summary>A scene component of which the last one started is reachable through <see cref="Instance"/>.</summary>
/// <typeparam name="T">The concrete component type deriving from this class.</typeparam>
/// <remarks><see cref="Instance"/> is not cleared when that component is destroyed. Main thread only.</remarks>
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>
{
    /// <summary>The last started component of type <typeparamref name="T"/>; none before any started.</summary>
    public static T? Instance { get; private set; }

    /// <summary>Makes this component the instance; derived components that extend this step call it.</summary>
    protected override void Start() => Instance = this as T;
}
