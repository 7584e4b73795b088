using Autofac;
using Vorlant.Settings;

namespace Vorlant.Utils;

/// <summary>Reaches the project container's configuration from outside the container.</summary>
public static class ProjectContainerExtensions
{
    /// <summary>The application profile of the project container's <see cref="RootInstaller"/>.</summary>
    public static AppProfile GetAppProfile(this ILifetimeScope projectContainer) =>
        projectContainer.Resolve<RootInstaller>().AppProfile;
}
