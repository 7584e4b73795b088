using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Physics;

/// <summary>A component that acts once per physics step (before the bodies move) instead of, or besides, once per frame.</summary>
/// <remarks>Steps reach it after its <c>Start</c>, while it is enabled and active. Main thread only.</remarks>
public abstract class FixedStepBehaviour : Component
{
    /// <summary>Called once per physics step; <see cref="PhysicsWorld.FixedDeltaTime"/> is the step's length.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    protected override void OnEnable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Physics.StepBehaviours.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Physics.StepBehaviours.Remove(this);
        }
    }
}
