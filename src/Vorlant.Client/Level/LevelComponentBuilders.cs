using System.Globalization;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Engine.Templates;

namespace Vorlant.Level;

/// <summary>The builders of the level components that the catalogue's levels name.</summary>
public static class LevelComponentBuilders
{
    /// <summary>Registers them with <paramref name="components"/>.</summary>
    /// <remarks>An unknown team or part type, or a delay that is not a number, fails the level's load.</remarks>
    public static void Register(ComponentBuilderRegistry components)
    {
        ArgumentNullException.ThrowIfNull(components);
        components.Register<LevelData>(nameof(LevelData));
        components.Register<LevelInstaller>(nameof(LevelInstaller));
        components.Register<LevelBase>(nameof(LevelBase), (levelBase, settings) => levelBase.Team = Enum.Parse<PlayerTeam>(settings["team"]));
        components.Register<SpawnArea>(nameof(SpawnArea), (area, settings) => area.Type = settings["type"]);
        components.Register<SpellArea>(nameof(SpellArea));
        components.Register<ShipFlyController>(nameof(ShipFlyController), (ship, settings) =>
        {
            if (settings.TryGetValue("startDelay", out var delay))
            {
                ship.StartDelay = float.Parse(delay, NumberStyles.Float, CultureInfo.InvariantCulture);
            }
        });
        components.Register<LevelCannon>(nameof(LevelCannon), (cannon, settings) => cannon.Type = Enum.Parse<BaseUnitType>(settings["type"]));
    }
}
