using Vorlant.Battle.Data;

namespace Vorlant.Battle.UI;

/// <summary>Sides of the battlefield.</summary>
public static class PlayerPositionExtensions
{
    /// <summary>The other side: North for South and back; Undefined stays Undefined.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is no side.</exception>
    public static PlayerTeam GetOpposite(this PlayerTeam playerTeam) => playerTeam switch
    {
        PlayerTeam.North => PlayerTeam.South,
        PlayerTeam.South => PlayerTeam.North,
        PlayerTeam.Undefined => PlayerTeam.Undefined,
        _ => throw new ArgumentOutOfRangeException(nameof(playerTeam), playerTeam, null),
    };
}
