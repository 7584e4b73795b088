namespace Vorlant.Data;

/// <summary>A unit's animation timings; the durations are seconds.</summary>
public class UnitViewParams
{
    /// <summary>Speed of the move animation.</summary>
    public float MoveAnimationSpeed { get; set; }

    /// <summary>Time to turn towards a target.</summary>
    public float TurnTargetDuration { get; set; }

    /// <summary>Length of an attack; a ramming unit moves onto its target over it.</summary>
    public float AttackDuration { get; set; }

    /// <summary>Length of the deploy animation.</summary>
    public float DeployDuration { get; set; }

    /// <summary>Delay before an attack's damage lands; a spell's area stays shown this long after deployment.</summary>
    public float DamageDelay { get; set; }

    /// <summary>Length of the death animation.</summary>
    public float DeathDuration { get; set; }

    /// <summary>Delay before the death damage lands.</summary>
    public float DeathDamageDelay { get; set; }
}
