using Vorlant.Battle.Data;
using Vorlant.Engine.Graphics;

namespace Vorlant.Battle;

public sealed partial class UnitHPBar
{
    /// <summary>A team's look of the bar.</summary>
    /// <param name="PlayerTeam">The team.</param>
    /// <param name="LabelBackground">The caption's background, or none.</param>
    /// <param name="Bar">The bar's sprite, or none.</param>
    /// <param name="Color">The tint of both images.</param>
    public sealed record Skin(PlayerTeam PlayerTeam, Sprite? LabelBackground, Sprite? Bar, Color Color);
}
