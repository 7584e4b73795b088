using Vorlant.Engine.Effects;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;

namespace Vorlant.Battle.Units.Effects;

/// <summary>A fireball's landing: after its lifetime, its collision effect appears where its first particle is.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FireballProjectile : Component
{
    private readonly Particle[] _first = new Particle[1];

    /// <summary>The collision effect's template, or none.</summary>
    public GameObject? CollisionEffect { get; set; }

    /// <summary>Seconds until it lands.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>The fireball's particles; the object's own without one set.</summary>
    public ParticleSystem? ParticleSystem { get; set; }

    /// <inheritdoc />
    protected override void Start() => Land().Forget();

    private async Task Land()
    {
        await Frames.Delay(Lifetime);
        if (IsDestroyed || CollisionEffect is not { } template || (ParticleSystem ?? GetComponent<ParticleSystem>()) is not { } particles)
        {
            return;
        }

        var count = particles.GetParticles(_first);
        var effect = Instantiate(template, Transform);
        if (count > 0)
        {
            effect.Transform.Position = particles.SimulationSpace == ParticleSimulationSpace.Local
                ? particles.Transform.TransformPoint(_first[0].Position)
                : _first[0].Position;
        }
    }
}
