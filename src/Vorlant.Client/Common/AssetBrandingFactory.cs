using Vorlant.Engine.Assets;
using Vorlant.Engine.Objects;
using Vorlant.UI;

namespace Vorlant.Common;

/// <summary>
/// An opponent's branding objects from the asset catalogue ("branding/countdown/", "branding/win/" or
/// "branding/loss/" + id), each a new copy of a template cached until the next restart.
/// </summary>
/// <remarks>
/// An address the catalogue has no location for is no failure: the request returns null and caches nothing, so the
/// next request asks again. A single instance of the first scene. Main thread only.
/// </remarks>
public sealed class AssetBrandingFactory : IBrandingFactory, IRestartListener
{
    /// <summary>The first word of every branding address.</summary>
    public const string BrandingPrefix = "branding";

    /// <summary>The word of the countdown screen's branding.</summary>
    public const string CountdownPrefix = "countdown";

    /// <summary>The word of the win screen's branding.</summary>
    public const string WinPrefix = "win";

    /// <summary>The word of the loss screen's branding.</summary>
    public const string LossPrefix = "loss";

    private readonly IAssetCatalogue _catalogue;
    private readonly Dictionary<string, AssetHandle<GameObject>> _cache = new(StringComparer.Ordinal);

    /// <summary>A factory over <paramref name="catalogue"/>.</summary>
    public AssetBrandingFactory(IAssetCatalogue catalogue) => _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));

    /// <inheritdoc />
    public Task<GameObject?> GetCountdown(string id, Transform parent) => Get(CountdownPrefix, id, parent);

    /// <inheritdoc />
    public Task<GameObject?> GetWin(string id, Transform parent) => Get(WinPrefix, id, parent);

    /// <inheritdoc />
    public Task<GameObject?> GetLoss(string id, Transform parent) => Get(LossPrefix, id, parent);

    /// <summary>Releases every cached template handle and forgets them; copies already made stay with their screens.</summary>
    public void ClearCache()
    {
        foreach (var handle in _cache.Values)
        {
            handle.Release();
        }

        _cache.Clear();
    }

    /// <inheritdoc />
    public void OnRestart() => ClearCache();

    private Task<GameObject?> Get(string screen, string id, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Request($"{BrandingPrefix}/{screen}/{id}", parent);
    }

    private async Task<GameObject?> Request(string address, Transform parent)
    {
        if (_cache.TryGetValue(address, out var cached))
        {
            return EngineObject.Instantiate(cached.Result, parent);
        }

        var lookup = _catalogue.FindLocations(address);
        try
        {
            var locations = await lookup;
            if (locations.Count == 0)
            {
                return null;
            }

            var load = _catalogue.LoadAsset<GameObject>(address);
            GameObject template;
            try
            {
                template = await load;
            }
            catch
            {
                // A failed load is not cached: the next request tries again.
                load.Release();
                throw;
            }
            var copy = EngineObject.Instantiate(template, parent);
            // Two overlapping requests both load; the cache keeps the first handle and the second is given back.
            if (!_cache.TryAdd(address, load))
            {
                load.Release();
            }

            return copy;
        }
        finally
        {
            lookup.Release();
        }
    }
}
