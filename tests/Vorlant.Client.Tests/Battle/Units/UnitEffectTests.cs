/*
 * Steps a headless host one sixtieth of a second at a time and checks which effect objects are
 * alive, stopped or visible at chosen moments. A test builds a bare unit or effect object, fires
 * it by calling Activate or by playing an animator state, then advances time with RunFor. Checks
 * sit a little before and a little after an expected moment, so they fix a window rather than an
 * exact frame. Spawned objects to which a test holds no reference are found by scanning the
 * persistent scene's roots.
 */
using System.Numerics;
using Vorlant.Battle.Units;
using Vorlant.Battle.Units.AnimatorCustomization;
using Vorlant.Battle.Units.Effects;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Tests.Battle.Units;

/// <summary>The unit effects and the animation hooks that fire them, on a manual clock: beam and projectile lifetimes, delayed effects and the states that cancel them.</summary>
public sealed class UnitEffectTests : SceneTest
{
    private const double Frame = 1.0 / 60.0;
    private static readonly Vector3 Target = new(0f, 0f, 6f);

    public UnitEffectTests() => StayEntered();

    [Fact]
    public void A_beam_lives_its_duration_then_stops_and_goes_a_second_later_and_a_second_shot_takes_the_first_beam_at_once()
    {
        var effect = new GameObject("Wizard").AddComponent<LaserAttackEffect>();
        effect.LaserTemplate = UnitEffectTemplates.Laser(Color.White);

        effect.Activate(Target);
        var first = effect.Current!;
        RunFor(0.5);
        Assert.Equal(Target, first.GetComponent<Engine.Effects.LineRenderer>()!.GetPosition(1));
        // The second shot is fired while the first beam is still live, so the first has no second
        // of fading left to it: one frame later it is both stopped and destroyed.
        effect.Activate(Target + Vector3.UnitX);
        var second = effect.Current!;
        Host.RunFrame(Frame);
        Assert.True(first.IsDestroyed);
        Assert.True(first.IsStopped);

        // With the frame above, the second beam is now about 1.42 s old and still live. Another
        // 0.15 s brings it to about 1.57 s, so its stop must fall between those two ages.
        RunFor(1.4);
        Assert.False(second.IsStopped);
        RunFor(0.15);
        Assert.True(second.IsStopped);
        Assert.False(second.IsDestroyed);
        // The effect lets go of the beam when it stops, although the stopped object stays in the
        // scene for another second.
        Assert.Null(effect.Current);
        RunFor(1.05);
        Assert.True(second.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_deactivated_beam_goes_a_second_later_and_one_whose_effect_is_destroyed_goes_at_once(bool destroyEffect)
    {
        var effect = new GameObject("Ship Tower").AddComponent<TurretAttackEffect>();
        effect.LaserTemplate = UnitEffectTemplates.Laser(Color.White);
        var muzzle = new GameObject("Muzzle").Transform;
        // The position is away from the origin so that a beam left at the default position would
        // fail the check below.
        muzzle.Position = new Vector3(1f, 2f, 3f);
        effect.Activate(muzzle, Target);
        var beam = effect.Current!;
        Host.RunFrame(Frame);
        Assert.Equal(muzzle.Position, beam.Transform.Position);

        if (destroyEffect)
        {
            // Destroying the effect gives the beam two frames to disappear, about 0.03 s, where
            // Deactivate leaves it a full second.
            EngineObject.Destroy(effect.GameObject);
            Host.RunFrame(Frame);
            Host.RunFrame(Frame);
            Assert.True(beam.IsDestroyed);
            return;
        }

        effect.Deactivate();
        // The beam must outlast 0.9 s and be gone by 1.05 s, which brackets the one-second delay
        // counted from Deactivate.
        RunFor(0.9);
        Assert.True(beam.IsStopped);
        Assert.False(beam.IsDestroyed);
        RunFor(0.15);
        Assert.True(beam.IsDestroyed);
    }

    /// <summary>
    /// The target is 6 units away, so at speed 15 the flight takes 0.4 s. The expected 0.45 with a
    /// tolerance of 0.05 accepts 0.40 to 0.50 s, leaving room for whole-frame steps. Speed 0 never
    /// covers the distance and ends by lifetime instead.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.45)]
    [InlineData(0f, ProjectileMover.Lifetime)]
    public void A_projectile_hits_when_it_has_flown_as_far_as_its_target_and_one_that_does_not_move_still_ends_at_five_seconds(float speed, double endsAt)
    {
        var effect = new GameObject("Archer").AddComponent<ProjectileAttackEffect>();
        effect.Projectile = UnitEffectTemplates.Projectile(Color.White);
        effect.Projectile.Speed = speed;

        var projectile = effect.Activate(Target)!;
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(projectile.Transform.Forward), new Tolerant());
        var time = 0.0;
        // The six-second cap lies beyond the lifetime, so a projectile that never ends fails the
        // time check instead of looping for ever.
        while (!projectile.IsDestroyed && time < 6)
        {
            Host.RunFrame(Frame);
            time += Frame;
        }

        Assert.Equal(endsAt, time, 0.05);
        var impacts = Roots().Where(o => o.Name.StartsWith("Impact", StringComparison.Ordinal)).ToList();
        // A hit leaves one impact object and an expiry leaves none, which tells the two endings
        // apart.
        Assert.Equal(speed > 0 ? 1 : 0, impacts.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    public void An_impact_faces_along_the_normal_unless_a_rotation_offset_gives_its_absolute_rotation(float x, float y, float z)
    {
        var mover = EngineObject.Instantiate(UnitEffectTemplates.Projectile(Color.White).GameObject).GetComponent<ProjectileMover>()!;
        mover.RotationOffset = new Vector3(x, y, z);
        mover.HandleCollision(Vector3.Zero, Vector3.UnitY);
        var impact = Roots().Single(o => o.Name.StartsWith("Impact", StringComparison.Ordinal));

        var facing = Vector3.Transform(Vector3.UnitZ, impact.Transform.Rotation);
        // A zero offset means the impact's forward axis is the surface normal, here +Y. The offset
        // (0, 90, 0) ignores the normal and yaws +Z round to +X. The 90 degrees are written into
        // this expression, so a row with any other non-zero offset needs a different expected
        // value.
        var expected = mover.RotationOffset == Vector3.Zero ? Vector3.UnitY : Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
        Assert.Equal(expected, facing, new Tolerant());
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.6, true)]
    public void A_delayed_attack_fires_only_when_the_state_lasts_past_its_delay(double leaveAfter, bool fired)
    {
        var (view, animator) = View("Wizard");
        var effect = view.AddComponent<LaserAttackEffect>();
        effect.LaserTemplate = UnitEffectTemplates.Laser(Color.White);
        view.AddComponent<RegularUnitLaserAttackBehaviour>().Delay = 0.5f;
        var unit = view.GetComponent<RegularUnitNetworkBehaviour>()!;
        unit.TargetWorldAimPosition = Target;
        Host.RunFrame(Frame);

        animator.Play(UnitAnimationStates.Attack);
        // The delay is 0.5 s: leaving at 0.2 s cancels the shot, leaving at 0.6 s comes after it
        // has fired.
        RunFor(leaveAfter);
        animator.Play(UnitAnimationStates.Idle);
        // The extra second carries the cancelled case well past 0.5 s, so a late shot would show.
        // In the other case the beam is about 1.1 s old by then and still exists.
        RunFor(1);

        Assert.Equal(fired, Roots().Any(o => o.GetComponent<Laser>() is { Target: { } aim } && aim == Target));
    }

    [Fact]
    public void Deploy_effects_appear_at_their_delays_and_leaving_the_state_first_cancels_the_later_ones()
    {
        var (view, animator) = View("Goblin");
        var early = Effect(view, "Dust", 0f);
        var late = Effect(view, "Puff", 0.5f);
        view.AddComponent<DiggDeployBehaviour>();
        Host.RunFrame(Frame);
        // Even the point with zero delay is off after the first frame; entering the deploy state
        // is what turns it on.
        Assert.False(early.ActiveSelf || late.ActiveSelf);

        animator.Play(UnitAnimationStates.Deploy);
        RunFor(0.1);
        Assert.True(early.ActiveSelf);
        Assert.False(late.ActiveSelf);
        animator.Play(UnitAnimationStates.Idle);
        // Runs past the late point's 0.5 s delay to show that it was cancelled and not merely
        // pending. The early point is off again by then too.
        RunFor(1);

        Assert.False(early.ActiveSelf || late.ActiveSelf);
    }

    [Fact]
    public void A_burst_shows_for_its_duration_counted_from_its_last_activation_and_a_ram_explodes_when_it_dies()
    {
        var (view, animator) = View("Dragon");
        var burst = Effect(view, "Burst", 0f);
        var effect = view.AddComponent<CybiAttackEffect>();
        effect.Particles = burst;
        var explosion = Effect(view, "Explosion", 0f);
        view.AddComponent<RamDieBehaviour>();
        Host.RunFrame(Frame);
        Assert.False(explosion.ActiveSelf);

        // Activations at 0 s and 1 s leave the burst visible at 2 s and hidden at 2.6 s. A
        // duration counted from the first activation would have ended before the 2 s check.
        effect.Activate();
        RunFor(1);
        effect.Activate();
        RunFor(1);
        Assert.True(burst.ActiveSelf);
        RunFor(0.6);
        Assert.False(burst.ActiveSelf);

        animator.Play(UnitAnimationStates.Die);
        // No frame runs after Play, so the explosion has to be switched on while the state is
        // being entered.
        Assert.True(explosion.ActiveSelf);
    }

    /// <summary>
    /// Builds a unit with only its network behaviour and an animator on the standard unit
    /// controller. Callers add the effect or state behaviours under test, then run one frame before
    /// playing a state.
    /// </summary>
    private static (GameObject View, Animator Animator) View(string name)
    {
        var view = new GameObject(name);
        view.AddComponent<RegularUnitNetworkBehaviour>();
        var animator = view.AddComponent<Animator>();
        animator.Controller = UnitAnimatorController.Create();
        return (view, animator);
    }

    private static GameObject Effect(GameObject view, string name, float delay)
    {
        var effect = new GameObject(name);
        effect.Transform.SetParent(view.Transform, worldPositionStays: false);
        effect.AddComponent<DeployEffectPoint>().Delay = delay;
        return effect;
    }

    /// <summary>
    /// Only root objects are searched, so an effect spawned as a child would be missed. Destroyed
    /// ones are filtered out.
    /// </summary>
    private IEnumerable<GameObject> Roots() => Host.Scenes.PersistentScene.GetRootGameObjects().Where(o => !o.IsDestroyed);

    /// <summary>
    /// Runs whole frames until the time is covered, rounding a part frame up. The 1e-9 slack keeps
    /// accumulated rounding error from adding a frame: 0.1 s gives 6 frames, not 7.
    /// </summary>
    private void RunFor(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            Host.RunFrame(Frame);
        }
    }

    private sealed class Tolerant : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal although their bits differ, so a constant is
        /// the hash that keeps equal values on equal codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
