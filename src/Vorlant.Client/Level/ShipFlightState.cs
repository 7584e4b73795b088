namespace Vorlant.Level;

/// <summary>Where a base's ship is in its landing.</summary>
public enum ShipFlightState
{
    /// <summary>Not landed yet.</summary>
    InFlight = 0,

    /// <summary>Landing with its animation.</summary>
    Landing = 1,

    /// <summary>On its base.</summary>
    Landed = 2,

    /// <summary>Flown away.</summary>
    Launched = 3,
}
