namespace Vorlant.Engine.Physics;

/// <summary>A component that hears when its object's collider starts touching another solid collider.</summary>
/// <remarks>Called during the physics step, on the main thread, for enabled components of both objects.</remarks>
public interface ICollisionEnterHandler
{
    /// <summary>The object's collider started touching <see cref="Collision.Collider"/>.</summary>
    void OnCollisionEnter(Collision collision);
}
