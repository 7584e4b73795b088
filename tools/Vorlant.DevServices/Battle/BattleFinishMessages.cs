namespace Vorlant.DevServices.Battle;

/// <summary>The keys of the result screen's texts that the server sends with a finished battle.</summary>
public static class BattleFinishMessages
{
    /// <summary>A ship's body was destroyed.</summary>
    public const string ShipDestroyed = "battle_finish_ship_destroyed";

    /// <summary>A player gave up or never got the battle loaded.</summary>
    public const string Forfeit = "battle_finish_forfeit";

    /// <summary>The time ran out.</summary>
    public const string TimeUp = "battle_finish_time_up";
}
