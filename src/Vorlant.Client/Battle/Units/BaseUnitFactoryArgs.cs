using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

/// <summary>The battle scene's two ship-part templates, each carrying a replicated ship part under its template key.</summary>
/// <param name="BaseTemplate">The ship's body.</param>
/// <param name="TowerTemplate">The turret and the shield.</param>
public sealed record BaseUnitFactoryArgs(GameObject BaseTemplate, GameObject TowerTemplate);
