using Vorlant.Bootstrap;
using Vorlant.Utils;

namespace Vorlant.Settings;

/// <summary>The content location that the asset catalogue's remote load path takes.</summary>
public static class AppProfileAssetSettings
{
    /// <summary>The content location of the project container's profile; the container is made if needed.</summary>
    public static string BundlesLoadUrl => ProjectContainer.Instance.GetAppProfile().BundlesLoadUrl;
}
