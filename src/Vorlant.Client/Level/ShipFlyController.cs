using Vorlant.Battle;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>The ship of a base: lands when the battle starts (at once when the player joins a running battle) and loses parts as they are destroyed.</summary>
/// <remarks>Keeps the ship's state for the battle; the flight and explosion animations hang on it. Main thread only.</remarks>
public sealed class ShipFlyController : Component
{
    /// <summary>Seconds before the landing begins.</summary>
    public float StartDelay { get; set; }

    /// <summary>Where the ship is in its landing.</summary>
    public ShipFlightState State { get; private set; }

    /// <summary>The parts exploded so far.</summary>
    public BaseUnitType ExplodedParts { get; private set; }

    /// <summary>Starts the landing.</summary>
    public void LandShip()
    {
        if (State == ShipFlightState.InFlight)
        {
            State = ShipFlightState.Landing;
        }
    }

    /// <summary>Puts the ship on its base at once.</summary>
    public void LandImmediate() => State = ShipFlightState.Landed;

    /// <summary>Explodes one part of the ship.</summary>
    public void Explode(BaseUnitType type) => ExplodedParts |= type;
}
