/*
 * Checks emission, lifetime, bursts, play control, mesh shapes and seeding of particle systems.
 * The tests that follow time let a system start by itself, run host frames and count live
 * particles; the mesh test turns automatic play off and emits directly. RunFrames steps 1/60 s per
 * frame. Settings are made after the component is added but before the first frame, which is early
 * enough to shape the first emission.
 */
using System.Numerics;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tests.World;

namespace Vorlant.Engine.Tests.Effects;

public sealed class ParticleSystemTests : WorldTestHost
{
    /// <summary>
    /// The values are the reason, the frames to run, the expected count, IsPlaying and IsEmitting.
    /// For example, 150 frames are 2.5 s: the particles emitted between 1.5 s and 2 s are still
    /// alive, 10 × 0.5 = 5.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> CountsOverTime => new()
    {
        // 10 per second living 1 s: the count grows for a second, then holds.
        { "half a second of rate", 30, 5, true, true },
        { "steady after the first lifetime", 90, 10, true, true },
        { "steady later still", 240, 10, true, true },
        // The 2-second cycle does not loop: emission ends at 2 s, the last particle dies a second later.
        { "after the cycle ended, the last ones live on", 150, 5, true, false },
        { "all gone a lifetime after the end", 200, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(CountsOverTime))]
    public void Particle_counts_follow_rate_lifetime_and_cycle(string why, int frames, int count, bool playing, bool emitting)
    {
        // The two rows that look past the end of the cycle need a system that does not loop. The
        // row with 240 frames passes the end too, but loops and so keeps emitting. A new
        // non-looping row must have its frame count added here.
        var system = Rate(loop: frames != 150 && frames != 200);

        Host.RunFrames(frames);

        // One particle of slack covers births and deaths that fall right on a frame boundary.
        Assert.True(Math.Abs(count - system.ParticleCount) <= 1, $"{why}: {system.ParticleCount} particles, expected about {count}");
        Assert.Equal((playing, emitting), (system.IsPlaying, system.IsEmitting));
    }

    [Fact]
    public void Bursts_fire_once_per_cycle()
    {
        var system = new GameObject("burst").AddComponent<ParticleSystem>();
        system.RateOverTime = 0;
        system.Duration = 1f;
        system.StartLifetime = 0.25f;
        system.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 5)];
        var counts = new List<int>();

        // Eight frames of 0.25 s cover two cycles of 1 s, so each burst shows up twice: the first
        // in frames 1 and 5, the second in frames 3 and 7.
        for (var i = 0; i < 8; i++)
        {
            Host.RunFrame(0.25);
            counts.Add(system.ParticleCount);
        }

        // Each 0.25 s frame shows what that quarter emitted; the quarter-second particles are gone a frame later.
        Assert.Equal([20, 0, 5, 0, 20, 0, 5, 0], counts);
    }

    [Fact]
    public void Stop_clear_and_play_control_the_system_and_its_children()
    {
        var parent = Rate(loop: true);
        var child = new GameObject("child").AddComponent<ParticleSystem>();
        // The transform hierarchy is what lets Stop and Play on the parent reach this system.
        child.Transform.SetParent(parent.Transform);
        child.RateOverTime = 10;
        child.StartLifetime = 1f;
        Host.RunFrames(30);

        parent.Stop();
        Assert.False(parent.IsEmitting || child.IsEmitting);
        Assert.True(parent.IsPlaying && parent.ParticleCount > 0, "stopping lets particles live out");
        // 70 frames outlast the lifetime of 1 s. Once the last particle is gone, a system that no
        // longer emits turns from playing to stopped.
        Host.RunFrames(70);
        Assert.True(parent.IsStopped && child.IsStopped);

        parent.Play(withChildren: false);
        Host.RunFrames(30);
        Assert.True(parent.ParticleCount > 0);
        // The child was stopped along with its parent and was left out of this Play, so it stays
        // empty.
        Assert.Equal(0, child.ParticleCount);

        parent.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(parent.IsStopped);
    }

    [Fact]
    public void A_mesh_shaped_emitter_starts_particles_on_the_mesh_turned_by_the_shape()
    {
        var system = new GameObject("appear").AddComponent<ParticleSystem>();
        // Without automatic play, the particles from Emit are the only ones, and no frame has to
        // run.
        system.PlayOnAwake = false;
        system.RandomSeed = 3;
        // No speed, so each particle stays at its starting point on the surface.
        system.StartSpeed = 0;
        system.Shape.Type = ParticleShapeType.Mesh;
        system.Shape.Mesh = Primitives.Box(new Vector3(4, 2, 1));
        system.Shape.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        system.Emit(200);

        var buffer = new Particle[500];
        // The buffer is larger than needed. The return value says how many entries were filled,
        // and only those may be looked at.
        var count = system.GetParticles(buffer);
        Assert.Equal(200, count);
        // Turned a quarter about Y, the 4 × 2 × 1 box spans 1 along X and 4 along Z; every start lies on its faces.
        Assert.All(buffer.Take(count), p =>
        {
            var q = Vector3.Abs(p.Position);
            Assert.True(q.X <= 0.5001f && q.Y <= 1.0001f && q.Z <= 2.0001f, $"{p.Position} is outside the box");
            Assert.True(MathF.Abs(q.X - 0.5f) < 1e-4f || MathF.Abs(q.Y - 1f) < 1e-4f || MathF.Abs(q.Z - 2f) < 1e-4f, $"{p.Position} is not on a face");
        });
        // Unturned, the box reaches only 0.5 along Z, so a start beyond 1.5 shows that the
        // rotation was applied.
        Assert.Contains(buffer.Take(count), p => MathF.Abs(p.Position.Z) > 1.5f);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again_with_the_same_seed()
    {
        var system = Rate(loop: true);
        system.RandomSeed = 11;
        Host.RunFrames(20);
        // Copied now, because deactivating clears the particles this query reads from.
        var first = system.Particles.Select(p => p.Velocity).ToArray();

        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        system.GameObject.SetActive(true);
        // The same number of frames as before, so both runs emit the same particles and the
        // velocities can be compared one by one.
        Host.RunFrames(20);

        Assert.Equal(first, system.Particles.Select(p => p.Velocity));
    }

    private static ParticleSystem Rate(bool loop)
    {
        var system = new GameObject("sparks").AddComponent<ParticleSystem>();
        system.RateOverTime = 10;
        system.StartLifetime = 1f;
        system.Duration = 2f;
        system.Loop = loop;
        return system;
    }
}
