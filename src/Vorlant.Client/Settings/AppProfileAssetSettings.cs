using Vorlant.Engine.Hosting;
using Vorlant.Utils;

namespace Vorlant.Settings;

/// <summary>The content location that the asset catalogue's remote load path takes.</summary>
public static class AppProfileAssetSettings
{
    /// <summary>The content location of the profile in the ambient host's project container.</summary>
    /// <exception cref="InvalidOperationException">No host is current or its project container is not composed yet.</exception>
    public static string BundlesLoadUrl =>
        (EngineHost.Current?.Scenes.ProjectScope
            ?? throw new InvalidOperationException("The project container is not composed yet: compose it before reading the content location"))
        .GetAppProfile().BundlesLoadUrl;
}
