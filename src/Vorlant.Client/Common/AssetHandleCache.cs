using Vorlant.Engine.Assets;

namespace Vorlant.Common;

/// <summary>
/// The load handles of one kind of asset by full catalogue address: each address is loaded once, and every
/// request shares its handle until <see cref="ReleaseAll"/>.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class AssetHandleCache<T>
{
    private readonly IAssetCatalogue _catalogue;
    private readonly Dictionary<string, AssetHandle<T>> _handles = new(StringComparer.Ordinal);

    public AssetHandleCache(IAssetCatalogue catalogue) => _catalogue = catalogue;

    /// <summary>
    /// The asset at <paramref name="address"/>. A request that waits for the load fails with the catalogue's
    /// error; one that finds the load already failed fails with <paramref name="failureText"/>, without loading again.
    /// </summary>
    public async Task<T> Get(string address, Func<string> failureText)
    {
        if (!_handles.TryGetValue(address, out var handle))
        {
            handle = _catalogue.LoadAsset<T>(address);
            // Stored before waiting, so that requests made meanwhile share this load.
            _handles[address] = handle;
        }
        if (!handle.IsDone)
        {
            return await handle;
        }

        if (handle.Status == AssetStatus.Succeeded)
        {
            return handle.Result;
        }

        throw new InvalidOperationException(failureText());
    }

    /// <summary>Releases every handle once and forgets them.</summary>
    public void ReleaseAll()
    {
        foreach (var handle in _handles.Values)
        {
            handle.Release();
        }

        _handles.Clear();
    }
}
