using Vorlant.Engine.Templates;

namespace Vorlant.Level;

/// <summary>The builders of the level components that the catalogue's levels name.</summary>
public static class LevelComponentBuilders
{
    /// <summary>Registers them with <paramref name="components"/>.</summary>
    public static void Register(ComponentBuilderRegistry components)
    {
        ArgumentNullException.ThrowIfNull(components);
        components.Register<LevelData>(nameof(LevelData));
        components.Register<LevelInstaller>(nameof(LevelInstaller));
    }
}
