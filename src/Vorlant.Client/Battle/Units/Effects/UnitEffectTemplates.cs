/*
 * Builds the beam, projectile and impact templates in code, so that the effect components can
 * instantiate them per shot. Laser and Projectile assemble an object, attach the component that
 * drives it and return that component, whose GameObject is the template. Both get their particles
 * from Burst: Laser directly beneath its hit ball, Projectile through a separate Impact template.
 * The class holds no state, and each call creates new objects and materials.
 */
using System.Numerics;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.World;

namespace Vorlant.Battle.Units.Effects;

/// <summary>The code-built templates of the unit effects: beams, projectiles with their impacts, and particle bursts.</summary>
public static class UnitEffectTemplates
{
    /// <summary>A beam of <paramref name="color"/> with a glow at its far end.</summary>
    public static Laser Laser(Color color, float width = 0.18f)
    {
        var template = GameObject.CreateTemplate("Laser");
        var line = template.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Laser") { Color = color, Lit = false };
        line.Width = width;
        // Two points match the start and target that the beam writes at indices 0 and 1 in its
        // update.
        line.PositionCount = 2;
        var laser = template.AddComponent<Laser>();
        var hit = Ball(template, "Hit", color, 0.5f);
        laser.HitEffect = hit;
        laser.HitOffset = 0.1f;
        // The sparks loop because the beam, which finds them among its children, starts them once
        // aimed and ends them in Stop.
        Burst(hit, "Sparks", color, count: 6, loop: true);
        return laser;
    }

    /// <summary>A small glowing shot of <paramref name="color"/> that bursts on impact.</summary>
    public static ProjectileMover Projectile(Color color)
    {
        var template = GameObject.CreateTemplate("Projectile");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveObjects.UnitMesh(PrimitiveType.Sphere);
        renderer.SharedMaterial = new Material("Projectile") { Color = color, Lit = false };
        template.Transform.LocalScale = new Vector3(0.5f);
        // The mover flies by setting this body's velocity; without it the shot would hang at the
        // muzzle until its lifetime ran out.
        template.AddComponent<Rigidbody>();
        var mover = template.AddComponent<ProjectileMover>();
        mover.Hit = Impact(color);
        return mover;
    }

    /// <summary>A one-shot burst of particles, as a template.</summary>
    public static GameObject Impact(Color color)
    {
        var template = GameObject.CreateTemplate("Impact");
        // The burst must stay the first child: the mover reads its duration there to time the
        // impact's removal, and finding none would remove it at once.
        Burst(template, "Burst", color, count: 16, loop: false);
        return template;
    }

    /// <summary>A particle system under <paramref name="parent"/>, looping or bursting once.</summary>
    public static ParticleSystem Burst(GameObject parent, string name, Color color, int count, bool loop)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var particles = go.AddComponent<ParticleSystem>();
        particles.SharedMaterial = new Material(name) { Color = color, Lit = false };
        // Outlasts the 0.5 s particle lifetime, so a burst emitted at 0 has faded before an impact
        // is destroyed at 0.6 s.
        particles.Duration = 0.6f;
        particles.Loop = loop;
        // Twice the count per second at 0.5 s each keeps about count particles alive: 6 gives 12
        // per second, so 6 at once.
        particles.RateOverTime = loop ? count * 2f : 0f;
        particles.Bursts = loop ? [] : [new ParticleBurst(0f, count)];
        particles.StartLifetime = 0.5f;
        particles.StartSpeed = new ParticleRange(1.5f, 4f);
        particles.StartSize = new ParticleRange(0.12f, 0.3f);
        particles.StartColor = color;
        particles.Shape = new ParticleShape { Type = ParticleShapeType.Sphere, Radius = 0.3f };
        particles.SimulationSpace = ParticleSimulationSpace.World;
        return particles;
    }

    /// <summary>A glowing unlit ball under <paramref name="parent"/>.</summary>
    public static GameObject Ball(GameObject parent, string name, Color color, float size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalScale = new Vector3(size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveObjects.UnitMesh(PrimitiveType.Sphere);
        renderer.SharedMaterial = new Material(name) { Color = color, Lit = false };
        return go;
    }
}
