using Autofac;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>The level scene's installer, placed on the level's description: binds that <see cref="LevelData"/> in the level's scope.</summary>
public sealed class LevelInstaller : Component, IInstaller
{
    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The installer's object carries no level description.</exception>
    public void InstallBindings(ContainerBuilder builder)
    {
        var levelData = GameObject.GetComponent<LevelData>()
            ?? throw new InvalidOperationException($"The level installer on '{GameObject.Name}' finds no level data beside it");
        builder.RegisterInstance(levelData).ExternallyOwned();
    }
}
