using Vorlant.Battle.Data;
using Vorlant.Engine.Graphics;

namespace Vorlant.Battle;

public sealed partial class BaseUnitHPBar
{
    /// <summary>A team's look of the bar.</summary>
    /// <param name="PlayerTeam">The team.</param>
    /// <param name="Bar">The bar's sprite, or none.</param>
    /// <param name="Icon">The icon's sprite, or none.</param>
    /// <param name="Color">The tint of both images.</param>
    public sealed record Skin(PlayerTeam PlayerTeam, Sprite? Bar, Sprite? Icon, Color Color);
}
