using System.Globalization;
using Vorlant.Battle.Client;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle;

/// <summary>The battle scene's ship-part bar templates and the container the bars are made under.</summary>
/// <param name="Templates">The templates, tried in order.</param>
/// <param name="Parent">Where the bars are made.</param>
public sealed record BaseHPBarTemplates(BaseHPBarTemplate[] Templates, Transform Parent)
{
    /// <summary>The first template of that ownership whose part types and sides contain the asked ones.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No template serves them.</exception>
    public BaseHPBarTemplate GetTemplate(bool isPlayer, BaseUnitType type, CameraRelativeSide side) =>
        Array.Find(Templates, t => t.IsPlayer == isPlayer && (t.Type & type) == type && (t.Side & side) == side)
        ?? throw new ArgumentOutOfRangeException(
            nameof(type), string.Format(CultureInfo.InvariantCulture, "No hit-point bar template for isPlayer: {0}; type: {1}; side: {2}", isPlayer, type, side));
}
