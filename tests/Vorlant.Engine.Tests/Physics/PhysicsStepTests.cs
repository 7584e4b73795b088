/*
 * Checks the fixed-step physics: how many steps a frame runs, how kinematic bodies move, and who
 * is told about new contacts and in which order. Host, from the base class, runs frames of a
 * chosen length; the physics world turns the game time into steps of 0.02 s and carries the
 * remainder over. StepCounter counts the fixed updates a component receives, and ContactLog writes
 * down each contact it is told about, so tests compare plain numbers and strings.
 */
using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.Tests.World;

namespace Vorlant.Engine.Tests.Physics;

public sealed class PhysicsStepTests : WorldTestHost
{
    /// <summary>
    /// The velocity is (2, -1, 0.5) per second, so after one second the unfrozen axes show exactly
    /// these numbers and the frozen ones stay at 0.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3> Freezes => new()
    {
        { RigidbodyConstraints.None, new Vector3(2, -1, 0.5f) },
        { RigidbodyConstraints.FreezePositionY, new Vector3(2, 0, 0.5f) },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, new Vector3(0, -1, 0) },
        { RigidbodyConstraints.FreezeAll, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void A_kinematic_body_moves_by_its_velocity_each_fixed_step_except_along_frozen_axes(RigidbodyConstraints freeze, Vector3 afterOneSecond)
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.Velocity = new Vector3(2, -1, 0.5f);
        body.Constraints = freeze;

        // 60 frames of 1/60 s hold 50 steps of 0.02 s.
        Host.RunFrames(60);

        Assert.Equal(50, PhysicsWorld.Current.StepCount);
        CameraTests.AssertNear(afterOneSecond, body.Transform.Position, 1e-4f);
    }

    [Fact]
    public void Steps_follow_game_time_and_a_long_frame_runs_at_most_the_step_limit()
    {
        var world = PhysicsWorld.Current;
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Host.RunFrame(0.0);

        // 0.05 s holds two steps and leaves 0.01 s over. The next frame's 0.01 s completes the
        // third step.
        Host.RunFrame(0.05);
        Assert.Equal(2, world.StepCount);
        Host.RunFrame(0.01);
        Assert.Equal(3, world.StepCount);

        // At time scale 0 game time stands still, so ten frames add no step.
        Host.TimeScale = 0f;
        Host.RunFrames(10);
        Assert.Equal(3, world.StepCount);

        Host.TimeScale = 1f;
        Host.RunFrame(0.0);
        // One second would hold 50 steps, but a single frame may run no more than
        // MaxStepsPerFrame.
        Host.RunFrame(1.0);
        Assert.Equal(3 + world.MaxStepsPerFrame, world.StepCount);
        // Each step of the world must have reached the component once, including those run
        // together in the long frame.
        Assert.Equal(world.StepCount, counter.Steps);
    }

    [Fact]
    public void A_body_hears_once_when_it_starts_touching_a_collider_and_a_trigger_reports_as_a_trigger()
    {
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = mover.AddComponent<Rigidbody>();
        var moverLog = mover.AddComponent<ContactLog>();
        // At 5 units per second the sphere covers 0.1 per step and passes right through both
        // boxes. Its centre is between 0.5 and 2.5 while it overlaps the gate and between 2 and 4
        // while it overlaps the wall. That is many steps of contact, but each may be reported only
        // once, when it starts.
        body.Velocity = new Vector3(5, 0, 0);

        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(3, 0, 0);
        var wallLog = wall.AddComponent<ContactLog>();

        var gate = new GameObject("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        gate.Transform.Position = new Vector3(1.5f, 0, 0);
        var gateLog = gate.AddComponent<ContactLog>();

        Host.RunFrames(60);

        Assert.Equal(["trigger gate", "collision wall"], moverLog.Entries);
        Assert.Equal(["trigger mover"], gateLog.Entries);
        Assert.Equal(["collision mover"], wallLog.Entries);
        var touch = moverLog.Collisions.Single();
        // The normal the mover hears points back from the wall towards it, along -x. The wall is a
        // unit box at x = 3, so the touch lies on its near face at 2.5.
        Assert.Equal(-1f, touch.Normal.X, 3);
        Assert.InRange(touch.Point.X, 2.49f, 2.51f);
    }

    /// <summary>
    /// Both boxes stand at the origin and overlap fully, but without a Rigidbody on either side no
    /// contact is told.
    /// </summary>
    [Fact]
    public void Colliders_that_never_meet_a_body_report_nothing()
    {
        var a = new GameObject("a");
        a.AddComponent<BoxCollider>();
        var log = a.AddComponent<ContactLog>();
        var b = new GameObject("b");
        b.AddComponent<BoxCollider>();

        Host.RunFrames(5);

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Contacts_that_start_in_one_step_are_told_by_body_then_by_collider_whatever_their_places_in_space()
    {
        var heard = new List<string>();
        // Builds one participant. A body is a sphere with a Rigidbody, anything else a box 4 units
        // wide along x; all of them write into the same list, which keeps the order across
        // objects.
        GameObject Make(string name, Vector3 position, bool body)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            if (body)
            {
                go.AddComponent<SphereCollider>();
            }
            else
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
            }

            if (body)
            {
                go.AddComponent<Rigidbody>();
            }

            go.AddComponent<ContactLog>().Shared = heard;
            return go;
        }
        // Along x the sweep meets them as second, wall, first, third: the order told must not follow that.
        Make("wall", Vector3.Zero, body: false);
        Make("first", new Vector3(1, 0, 0), body: true);
        Make("second", new Vector3(-1, 0, 0), body: true);
        Make("third", new Vector3(2.4f, 0, 0), body: false);

        // Along x the wall covers -2 to 2, first 0.5 to 1.5, second -1.5 to -0.5 and third 0.4 to
        // 4.4. So first touches both boxes and second only the wall. The two boxes overlap as
        // well, but neither has a body, so that pair stays silent.
        Host.RunFrames(2);

        // Bodies come in the order they were made, and within a body so do the colliders it
        // touches. In each pair the body hears before the collider.
        Assert.Equal(
            ["first hears wall", "wall hears first", "first hears third", "third hears first", "second hears wall", "wall hears second"],
            heard);
    }

    private sealed class StepCounter : FixedStepBehaviour
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }

    private sealed class ContactLog : Component, ICollisionEnterHandler, ITriggerEnterHandler
    {
        public List<string> Entries { get; } = [];

        public List<Collision> Collisions { get; } = [];

        /// <summary>
        /// A list common to several logs; when it is null only the log's own Entries are written.
        /// Trigger contacts do not go into it.
        /// </summary>
        public List<string>? Shared { get; set; }

        public void OnCollisionEnter(Collision collision)
        {
            Entries.Add("collision " + collision.Collider.Name);
            Collisions.Add(collision);
            Shared?.Add($"{Name} hears {collision.Collider.Name}");
        }

        public void OnTriggerEnter(Collider other) => Entries.Add("trigger " + other.Name);
    }
}
