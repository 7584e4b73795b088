using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Client;

/// <summary>Where the battle camera stands for a team.</summary>
/// <param name="PlayerTeam">The team.</param>
/// <param name="Placeholder">The camera's position and rotation for that team.</param>
public sealed record CameraPlaceholder(PlayerTeam PlayerTeam, Transform Placeholder)
{
    /// <summary>The name of the team field, as the scene data knows it.</summary>
    public const string PlayerPositionField = "_playerTeam";
}
