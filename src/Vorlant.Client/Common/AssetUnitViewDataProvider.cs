using Vorlant.Engine.Assets;
using Vorlant.Engine.Objects;

namespace Vorlant.Common;

/// <summary>Unit view templates ("units/" + unit skin id) from the asset catalogue.</summary>
/// <remarks>A single instance of the first scene; each template stays cached until the next restart. Main thread only.</remarks>
public sealed class AssetUnitViewDataProvider : IUnitViewDataProvider, IRestartListener
{
    private const string UnitsPrefix = "units/";

    private readonly AssetHandleCache<GameObject> _templateHandles;

    /// <summary>A provider over <paramref name="catalogue"/>.</summary>
    public AssetUnitViewDataProvider(IAssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _templateHandles = new AssetHandleCache<GameObject>(catalogue);
    }

    /// <inheritdoc />
    public Task<GameObject> GetTemplate(string id) =>
        _templateHandles.Get(UnitsPrefix + id, () => "Cannot find unit view template for " + id);

    /// <inheritdoc />
    public Task Prewarm(string[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        return Task.WhenAll(ids.Select(GetTemplate));
    }

    /// <inheritdoc />
    public void OnRestart() => _templateHandles.ReleaseAll();
}
