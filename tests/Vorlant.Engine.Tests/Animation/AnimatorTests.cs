/*
 * Tests the animator by driving the host's frames with chosen time steps and reading back its
 * state, pose and callbacks. Most tests share a small controller built by Controller, whose Idle
 * and Attack states carry recorder behaviours. These write to a static log and a static instance
 * list, because the animator creates them and the test never holds them. The constructor empties
 * both, so each test starts from nothing.
 */
using System.Numerics;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tests.World;

namespace Vorlant.Engine.Tests.Animation;

public sealed class AnimatorTests : WorldTestHost
{
    /// <summary>
    /// Callback lines in the order they arrive. It is static so that the nested recorders can reach
    /// it, and tests clear it midway to look at one stretch of frames.
    /// </summary>
    private static readonly List<string> Log = [];

    public AnimatorTests()
    {
        Log.Clear();
        Recorder.Instances.Clear();
    }

    [Fact]
    public void Transitions_and_state_callbacks_come_in_order_on_a_manual_clock()
    {
        var animator = Make(out _);

        Host.RunFrame(0.1);
        Host.RunFrame(0.1);
        // The first frame only enters Idle; updates begin with the second.
        Assert.Equal(["enter Idle", "update Idle"], Log);

        Log.Clear();
        animator.SetTrigger("Attack");
        Host.RunFrame(0.1);
        // The frame that changes state logs the exit and the entry, but no update for either
        // state.
        Assert.Equal(["exit Idle", "enter Attack"], Log);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Attack"));

        // Taken by its trigger, Attack played that whole frame (0.1 s) of its 0.5 s clip; it leaves by its exit
        // time, carrying the overshoot into Idle.
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        Log.Clear();
        // Three more frames bring Attack to 0.4 s of 0.5 s, just short of its exit time, so only
        // updates are logged.
        for (var i = 0; i < 3; i++)
        {
            Host.RunFrame(0.1);
        }

        Assert.Equal(Enumerable.Repeat("update Attack", 3), Log);
        Log.Clear();
        // Attack reaches 0.55 s, so 0.05 s is left over for Idle. Idle has no clip and is measured
        // as if it lasted 1 s, hence the normalized time 0.05.
        Host.RunFrame(0.15);
        Assert.Equal(["exit Attack", "enter Idle"], Log);
        Assert.Equal(0.05f / 1f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        Assert.False(animator.GetBool("Dead"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it_and_bools_hold_transitions()
    {
        var animator = Make(out _);
        Host.RunFrame(0.1);

        animator.SetBool("Dead", true);
        // Idle has no transition of its own on Dead; the any-state transition takes it to Die.
        Host.RunFrame(0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Die"));

        // No transition leaves Die, so a trigger set now waits.
        animator.SetTrigger("Attack");
        Host.RunFrames(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Die"));
    }

    [Fact]
    public void The_largest_speed_runs_through_every_exit_time_to_the_final_state_and_pose_in_one_frame()
    {
        var controller = new AnimatorController("ship");
        // The default value 1 makes Fly true, so the controller stays in Flying until the flag is
        // set to false.
        controller.AddParameter("Fly", AnimatorParameterType.Bool, 1f);
        var rise = new AnimationClip("land", 2f).SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 10, 2, 0));
        var flying = controller.AddState("Flying");
        var landing = controller.AddState("Landing", rise);
        var landed = controller.AddState("Landed", new AnimationClip("idle", 1f, isLooping: true));
        flying.AddTransition(landing).When(AnimatorConditionMode.IfNot, "Fly");
        landing.AddTransition(landed).AfterExitTime(1f);
        var ship = new GameObject("ship");
        var animator = ship.AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetBool("Fly", false);
        ship.SetActive(false);

        ship.SetActive(true);
        // At this speed one frame of 1/60 s covers about 5.7e36 s of animation. The single frame
        // must therefore pass Flying and the 2 s landing, and then settle in a looping 1 s clip
        // without stepping through its laps.
        animator.Speed = float.MaxValue;
        // Set again after reactivation, so the frame starts with Fly false whether or not going
        // inactive restored the default.
        animator.SetBool("Fly", false);
        Host.RunFrame(1.0 / 60);

        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Landed"));
        // The landed clip has no curves, so height 0 is the end of the landing curve, which runs
        // from 10 to 0. Leaving that clip without applying its last pose would keep the ship
        // higher.
        Assert.Equal(0f, ship.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Switching_the_animator_off_and_on_starts_over_with_default_parameters()
    {
        var animator = Make(out var go);
        Host.RunFrame(0.1);
        animator.SetBool("Dead", true);
        Host.RunFrame(0.1);

        animator.Enabled = false;
        animator.Enabled = true;
        Assert.False(animator.GetBool("Dead"));
        // Cleared after the switch, so the check below covers just the next frame: the animator
        // enters Idle again although it had been in Die.
        Log.Clear();
        Host.RunFrame(0.1);

        Assert.Equal(["enter Idle"], Log);
        Assert.Same(animator, go.GetComponent<Animator>());
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances_and_copies_run_on_their_own()
    {
        var template = GameObject.CreateTemplate("unit");
        template.AddComponent<Animator>().Controller = Controller();
        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        Host.RunFrame(0.1);

        a.SetTrigger("Attack");
        Host.RunFrame(0.1);

        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Attack"));
        Assert.True(b.GetCurrentAnimatorStateInfo().IsName("Idle"));
        // Two animators give exactly two Idle recorders: one would mean a shared instance, three
        // that the template or the controller made its own.
        Assert.Equal(2, Recorder.Instances.Count(r => r.Owner == "Idle"));
    }

    [Fact]
    public void A_clip_moves_the_named_child_along_its_curve()
    {
        var controller = new AnimatorController();
        // The path is followed from the animator's object through its children. The second curve
        // names a child that does not exist, and the head must move all the same.
        controller.AddState("Bob", new AnimationClip("bob", 2f, isLooping: true)
            .SetCurve("body/head", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 2, 4))
            .SetCurve("missing", AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0, 2, 3)));
        var root = new GameObject("root");
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform);
        var head = new GameObject("head");
        head.Transform.SetParent(body.Transform);
        root.AddComponent<Animator>().Controller = controller;

        // A frame of zero length enters the state at time 0, so the next 0.5 s gives a height of
        // exactly 1 on the slope of 2 per second.
        Host.RunFrame(0.0);
        Host.RunFrame(0.5);
        Assert.Equal(new Vector3(0, 1, 0), head.Transform.LocalPosition);
        // The total of 2.5 s wraps to 0.5 s in the looping 2 s clip, so the height is 1 again.
        Host.RunFrame(2.0);
        Assert.Equal(1f, head.Transform.LocalPosition.Y, 4);
    }

    private static Animator Make(out GameObject go)
    {
        go = new GameObject("unit");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    // Idle ⇄ Attack (by trigger, back after its 0.5 s clip); any state → Die when Dead.
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("unit");
        controller.AddParameter("Attack", AnimatorParameterType.Trigger);
        controller.AddParameter("Dead", AnimatorParameterType.Bool);
        var idle = controller.AddState("Idle").AddBehaviour<IdleRecorder>();
        var attack = controller.AddState("Attack", new AnimationClip("attack", 0.5f)).AddBehaviour<AttackRecorder>();
        var die = controller.AddState("Die");
        idle.AddTransition(attack).When(AnimatorConditionMode.If, "Attack");
        attack.AddTransition(idle).AfterExitTime(1f);
        controller.AddAnyStateTransition(die).When(AnimatorConditionMode.If, "Dead");
        return controller;
    }

    private abstract class Recorder(string owner) : StateMachineBehaviour
    {
        public static readonly List<Recorder> Instances = [];

        protected Recorder()
            : this(string.Empty)
        {
        }

        public string Owner { get; } = owner;

        /// <summary>
        /// Logs the name the animator passes in, not Owner, so the log shows which state the
        /// animator says it is in.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add("enter " + stateInfo.Name);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add("update " + stateInfo.Name);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add("exit " + stateInfo.Name);

        /// <summary>
        /// Called from the derived constructors, so an instance is counted as soon as it is
        /// created, even if its state is never entered.
        /// </summary>
        protected void Register() => Instances.Add(this);
    }

    private sealed class IdleRecorder : Recorder
    {
        /// <summary>
        /// AddBehaviour receives only the type, so the constructor takes no arguments and fixes the
        /// owner name itself.
        /// </summary>
        public IdleRecorder()
            : base("Idle") => Register();
    }

    private sealed class AttackRecorder : Recorder
    {
        public AttackRecorder()
            : base("Attack") => Register();
    }
}
