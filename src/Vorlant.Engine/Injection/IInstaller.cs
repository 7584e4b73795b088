using Autofac;

namespace Vorlant.Engine.Injection;

/// <summary>A small unit of registrations for the project container or a scene's scope.</summary>
public interface IInstaller
{
    /// <summary>Adds the registrations.</summary>
    void InstallBindings(ContainerBuilder builder);
}
