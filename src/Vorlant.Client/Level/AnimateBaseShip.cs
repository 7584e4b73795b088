using Vorlant.Engine.Animation;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>Plays its object's default animation when started, for ships that only idle on show.</summary>
public sealed class AnimateBaseShip : Component
{
    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<Animator>() is { Controller.DefaultState: { } state } animator)
        {
            animator.Play(state.Name);
        }
    }
}
