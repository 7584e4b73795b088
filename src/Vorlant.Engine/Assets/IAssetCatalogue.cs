namespace Vorlant.Engine.Assets;

/// <summary>
/// The asset catalogue: remote catalogues of content loadable by address, downloads into a local cache, and loads
/// by exact address to handles.
/// </summary>
/// <remarks>
/// Every operation returns at once with a handle; the work runs asynchronously and continues on the
/// caller's context (the main thread). Failures are <see cref="AssetOperationException"/>s in the handle.
/// Addresses are matched exactly against catalogue entries and are never turned into paths.
/// </remarks>
public interface IAssetCatalogue
{
    /// <summary>True once the local bundle cache can be used.</summary>
    bool IsCacheReady { get; }

    /// <summary>The ids of the catalogues that have a newer version at the content location.</summary>
    AssetHandle<IReadOnlyList<string>> CheckForUpdates(bool releaseWhenDone = true);

    /// <summary>Downloads and switches to the newest versions of the given catalogues.</summary>
    /// <param name="catalogueIds">Ids from <see cref="CheckForUpdates"/>.</param>
    /// <param name="cleanUnreferenced">Also delete cached bundles that the new catalogues no longer name.</param>
    /// <param name="releaseWhenDone">Release the handle when the operation ends.</param>
    AssetHandle<IReadOnlyList<string>> UpdateCatalogues(IEnumerable<string> catalogueIds, bool cleanUnreferenced = false, bool releaseWhenDone = true);

    /// <summary>The bytes still to download for the label's entries and their dependencies.</summary>
    AssetHandle<long> GetDownloadSize(string label);

    /// <summary>Downloads every missing bundle of the label's entries and their dependencies.</summary>
    AssetHandle DownloadLabel(string label, bool releaseWhenDone = false);

    /// <summary>Deletes the cached bundles of the label's entries and their dependencies.</summary>
    AssetHandle<bool> ClearCachedLabel(string label, bool releaseWhenDone = false);

    /// <summary>Deletes every cached bundle that the loaded catalogue does not name.</summary>
    AssetHandle<bool> CleanCache();

    /// <summary>Forgets loaded assets whose handles have all been released.</summary>
    Task UnloadUnused();

    /// <summary>The locations an address leads to: one for a catalogue address, none for anything else.</summary>
    AssetHandle<IReadOnlyList<AssetLocation>> FindLocations(string address);

    /// <summary>
    /// Loads the asset at the address, downloading its bundles when needed. A sprite inside a sheet is
    /// addressed as "sheet[name]". Loads of one address share one load until every handle is released.
    /// </summary>
    AssetHandle<T> LoadAsset<T>(string address);

    /// <summary>Loads the catalogue scene at the address through the registered scene loader.</summary>
    /// <param name="address">The scene's catalogue address.</param>
    /// <param name="mode">Single or additive.</param>
    /// <param name="activateOnLoad">Make the scene active once loaded.</param>
    /// <param name="priority">Load priority.</param>
    /// <param name="releaseOnUnload">Release the returned handle when the scene is unloaded.</param>
    AssetHandle<object> LoadScene(string address, SceneLoadMode mode = SceneLoadMode.Additive, bool activateOnLoad = true, int priority = 100, bool releaseOnUnload = true);

    /// <summary>Registers the scene system that builds catalogue scenes.</summary>
    void UseSceneLoader(IAssetSceneLoader loader);

    /// <summary>Registers the object model's builder of templates.</summary>
    void UseTemplateFactory(ITemplateFactory factory);
}
