using Vorlant.Battle.Client;

namespace Vorlant.Battle;

/// <summary>One ship-part bar template of the battle scene, with the parts it serves.</summary>
/// <param name="IsPlayer">Whether it serves the local player's ship.</param>
/// <param name="Side">The screen sides it serves.</param>
/// <param name="Type">The part types it serves.</param>
/// <param name="Template">The bar copied for a part.</param>
public sealed record BaseHPBarTemplate(bool IsPlayer, CameraRelativeSide Side, BaseUnitType Type, BaseUnitHPBar Template);
