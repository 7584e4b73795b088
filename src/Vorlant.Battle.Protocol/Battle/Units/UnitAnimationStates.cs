namespace Vorlant.Battle.Units;

/// <summary>The animation states the battle server sets on units; the unit views' animation controllers have states of these names.</summary>
public static class UnitAnimationStates
{
    /// <summary>The unit arrives on the field.</summary>
    public const string Deploy = "Deploy";

    /// <summary>The unit stands.</summary>
    public const string Idle = "Idle";

    /// <summary>The unit walks or flies.</summary>
    public const string Move = "Move";

    /// <summary>The unit hits its target.</summary>
    public const string Attack = "Attack";

    /// <summary>The unit dies.</summary>
    public const string Die = "Die";
}
