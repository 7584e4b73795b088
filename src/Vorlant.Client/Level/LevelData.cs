using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>The level scene's description of the battlefield, bound in the level's scope and read by the battle scene.</summary>
/// <remarks>Holds nothing yet: the bases, zones and markers it describes come with the level presentation.</remarks>
public sealed class LevelData : Component
{
}
