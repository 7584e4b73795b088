/*
 * Adapts a delegate to IInstaller; a null delegate is rejected at construction, before any
 * container is being built.
 */
using Autofac;

namespace Vorlant.Engine.Injection;

/// <summary>An installer made from a delegate.</summary>
public sealed class DelegateInstaller(Action<ContainerBuilder> install) : IInstaller
{
    private readonly Action<ContainerBuilder> _install = install ?? throw new ArgumentNullException(nameof(install));

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder) => _install(builder);
}
