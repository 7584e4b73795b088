namespace Vorlant.Engine.Physics;

/// <summary>A component that hears when a trigger collider and another collider start overlapping.</summary>
/// <remarks>Called during the physics step, on the main thread, for enabled components of both objects.</remarks>
public interface ITriggerEnterHandler
{
    /// <summary>The object's collider started overlapping <paramref name="other"/>, one of them being a trigger.</summary>
    void OnTriggerEnter(Collider other);
}
