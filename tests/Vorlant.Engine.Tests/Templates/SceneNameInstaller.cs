using Autofac;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Templates;

/// <summary>An installer placed in a catalogue scene: binds the name of the scene its object belongs to.</summary>
public sealed class SceneNameInstaller : Component, IInstaller
{
    public void InstallBindings(ContainerBuilder builder) => builder.RegisterInstance(new PlacedBy(GameObject.Scene!.Name));

    public sealed record PlacedBy(string SceneName);
}
