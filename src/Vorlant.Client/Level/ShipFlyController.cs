using System.Numerics;
using Vorlant.Battle;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;

namespace Vorlant.Level;

/// <summary>The ship of a base: lands when the battle starts (at once when the player joins a running battle) and loses parts as they are destroyed.</summary>
/// <remarks>
/// Its parts are found below it when it wakes: the animator of the ship's model (with the bool "Fly"), the landing
/// motion on its own object, the upgrade parts, the exhaust child "Exhaust" and the breakable parts. The timed
/// steps run on the frame loop. Main thread only.
/// </remarks>
public sealed partial class ShipFlyController : Component
{
    /// <summary>The animator's bool parameter that flies the ship.</summary>
    public const string FlyParameter = "Fly";

    /// <summary>The name of the exhaust child.</summary>
    public const string ExhaustName = "Exhaust";

    // Start delays up to this land at once.
    private const float StartDelayThreshold = 0.001f;
    private const float ImmediateMotionDuration = 0.01f;

    private Sequence? _sequence;

    /// <summary>Seconds before the landing begins.</summary>
    public float StartDelay { get; set; }

    /// <summary>The ship model's animator, or none.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The landing motion, or none.</summary>
    public TweenMotion? TweenMotion { get; private set; }

    /// <summary>The upgrade parts, or none.</summary>
    public BaseUpgradesManager? BaseUpgradesManager { get; set; }

    /// <summary>The exhaust, or none.</summary>
    public GameObject? ExhaustEffect { get; set; }

    /// <summary>The parts that break apart, by part type.</summary>
    public PartExplosion[] PartExplosions { get; set; } = [];

    /// <summary>The world position when the ship woke.</summary>
    public Vector3 BasePosition { get; private set; }

    /// <summary>Where the ship is in its landing.</summary>
    public ShipFlightState State { get; private set; }

    /// <summary>The parts exploded so far.</summary>
    public BaseUnitType ExplodedParts { get; private set; }

    /// <summary>Lands with the animation, after <see cref="StartDelay"/>; the ship stays hidden until the delay ends.</summary>
    public void LandShip()
    {
        BaseUpgradesManager?.HideUpgrades();
        KillSequence();
        State = ShipFlightState.Landing;
        if (StartDelay > StartDelayThreshold)
        {
            _sequence = Tween.Sequence().AppendInterval(StartDelay).AppendCallback(Land);
            if (Animator is { } animator)
            {
                animator.Speed = 1f;
                animator.GameObject.SetActive(false);
            }

            return;
        }

        Land();
    }

    /// <summary>Puts the ship on its base at once, upgrades shown and the model at its final state.</summary>
    public void LandImmediate()
    {
        KillSequence();
        BaseUpgradesManager?.ShowUpgrades();
        TweenMotion?.StartTweenMotion(ImmediateMotionDuration);
        if (Animator is { } animator)
        {
            animator.GameObject.SetActive(true);
            animator.Speed = float.MaxValue;
        }

        State = ShipFlightState.Landed;
    }

    /// <summary>Flies the ship away: the model lifts, the exhaust lights and the landing motion plays backwards.</summary>
    public void LaunchShip()
    {
        KillSequence();
        _sequence = Tween.Sequence()
            .AppendInterval(1.1f)
            .AppendCallback(() =>
            {
                SetFly(true);
                BaseUpgradesManager?.HideUpgrades();
                State = ShipFlightState.Launched;
            })
            .AppendInterval(1.5f)
            .AppendCallback(() => ExhaustEffect?.SetActive(true))
            .AppendInterval(1.5f)
            .AppendCallback(() => TweenMotion?.ReverseAndPlay());
    }

    /// <summary>Breaks the first part of that type apart and plays its effect; a type without a part is ignored.</summary>
    public void Explode(BaseUnitType type)
    {
        ExplodedParts |= type;
        if (Array.Find(PartExplosions, p => p.Type == type) is not { } part)
        {
            return;
        }

        if (part.Effect is { } effect)
        {
            PlayEffect(effect, part.EffectDuration).Forget();
        }

        part.Destructible?.Explode();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        TweenMotion = GetComponent<TweenMotion>();
        BasePosition = Transform.Position;
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        BaseUpgradesManager ??= GetComponentInChildren<BaseUpgradesManager>(includeInactive: true);
        ExhaustEffect ??= Transform.Find(ExhaustName)?.GameObject ?? Animator?.Transform.Find(ExhaustName)?.GameObject;
        if (PartExplosions.Length == 0)
        {
            PartExplosions = [.. GetComponentsInChildren<LevelShipPart>(includeInactive: true).Select(p => p.ToPartExplosion())];
        }

        foreach (var part in PartExplosions)
        {
            part.Effect?.SetActive(false);
        }

        ExhaustEffect?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => KillSequence();

    private static async Task PlayEffect(GameObject effect, float seconds)
    {
        effect.SetActive(true);
        await Frames.Delay(seconds);
        if (!effect.IsDestroyed)
        {
            effect.SetActive(false);
        }
    }

    private void Land()
    {
        if (Animator is { } animator)
        {
            animator.GameObject.SetActive(true);
            animator.Speed = 1f;
        }

        SetFly(false);
        TweenMotion?.StartTweenMotion();
        _sequence = Tween.Sequence()
            .AppendInterval(1f)
            .AppendCallback(() => ExhaustEffect?.SetActive(true))
            .AppendInterval(3f)
            .AppendCallback(() =>
            {
                BaseUpgradesManager?.ShowUpgrades();
                State = ShipFlightState.Landed;
            })
            .AppendInterval(2.2f)
            .AppendCallback(() => ExhaustEffect?.SetActive(false));
    }

    private void SetFly(bool fly)
    {
        if (Animator is { } animator)
        {
            animator.Speed = 1f;
            if (animator.HasParameter(FlyParameter))
            {
                animator.SetBool(FlyParameter, fly);
            }
        }
    }

    private void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
