/*
 * Runs content operations behind handles: a method that returns a handle passes a body to Run,
 * which starts it at once and turns its result or exception into the handle's outcome. The updater
 * holds the current catalogue and reads entries from bundles, and the decoder turns what was read
 * into objects. Asset loads resolve the address, then join or start a shared load in a table that
 * counts holders. Releasing a handle only lowers that count; UnloadUnused later drops entries
 * nobody holds. Scenes bypass the table and go to a loader that has to be registered first.
 */
using System.Text.RegularExpressions;
using Serilog;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Assets;

/// <summary>
/// The asset catalogue over one content location. The location publishes "catalogue.json" and, beside it,
/// "catalogue.sha256" (the catalogue's SHA-256); every bundle the catalogue names is downloaded into the cache
/// folder, checked against its size and hash, and loaded from there.
/// </summary>
/// <remarks>
/// The last updated catalogue is kept in the cache, so a start without a connection still knows its
/// content. Keeping the cache up to date and decoding by asset kind are delegated; this class runs each
/// operation behind its handle, resolves addresses and shares loads of one address. Main thread only:
/// operations continue on the context they were started on.
/// </remarks>
public sealed partial class AssetCatalogue : IAssetCatalogue, IDisposable
{
    /// <summary>The catalogue's file name at the content location.</summary>
    public const string CatalogueFileName = "catalogue.json";

    /// <summary>The name of the file that holds the catalogue's SHA-256 at the content location.</summary>
    public const string CatalogueHashFileName = "catalogue.sha256";

    private readonly CatalogueUpdater _updater;
    private readonly AssetDecoder _decoder = new();
    /// <summary>
    /// Keyed by the entry's address, not the requested one, so "sheet[a]" and "sheet[b]" share one
    /// load of "sheet".
    /// </summary>
    private readonly Dictionary<string, LoadedAsset> _loaded = new(StringComparer.Ordinal);
    private IAssetSceneLoader? _sceneLoader;

    public AssetCatalogue(AssetCatalogueOptions options, ILogger logger)
        : this(options, logger, null)
    {
    }

    /// <summary>Creates the catalogue; <paramref name="http"/> is used for http locations when given (and not disposed here).</summary>
    public AssetCatalogue(AssetCatalogueOptions options, ILogger logger, HttpClient? http)
    {
        _updater = new CatalogueUpdater(options, logger, http);
        IsCacheReady = true;
    }

    /// <summary>Where content is downloaded from.</summary>
    public ContentLocation Location => _updater.Location;

    /// <summary>The id of the location's catalogue, as update checks report it.</summary>
    public string CatalogueId => _updater.CatalogueId;

    /// <summary>True when a catalogue has been loaded, from the cache or an update.</summary>
    public bool HasCatalogue => _updater.Current is not null;

    public bool IsCacheReady { get; }

    public void UseSceneLoader(IAssetSceneLoader loader) => _sceneLoader = loader;

    public void UseTemplateFactory(ITemplateFactory factory) => _decoder.UseTemplateFactory(factory);

    public AssetHandle<IReadOnlyList<string>> CheckForUpdates(bool releaseWhenDone = true) =>
        Run("Check for catalogue updates", _ => _updater.CheckForUpdates(), releaseWhenDone);

    public AssetHandle<IReadOnlyList<string>> UpdateCatalogues(IEnumerable<string> catalogueIds, bool cleanUnreferenced = false, bool releaseWhenDone = true)
    {
        // Copied before the operation starts, so a lazy sequence is enumerated once and an
        // exception from it reaches the caller directly instead of failing the handle.
        var ids = catalogueIds.ToList();
        return Run("Update catalogues", _ => _updater.UpdateCatalogues(ids, cleanUnreferenced), releaseWhenDone);
    }

    /// <summary>
    /// The size is worked out before this returns; an exception from the updater still ends up in
    /// the handle, because Run calls the body inside its try.
    /// </summary>
    public AssetHandle<long> GetDownloadSize(string label) =>
        Run($"Download size of {label}", _ => Task.FromResult(_updater.GetDownloadSize(label)));

    public AssetHandle DownloadLabel(string label, bool releaseWhenDone = false) =>
        Run<object?>($"Download {label}", async operation =>
        {
            await _updater.DownloadLabel(label, operation);
            return null;
        }, releaseWhenDone);

    public AssetHandle<bool> ClearCachedLabel(string label, bool releaseWhenDone = false) =>
        Run($"Clear cached {label}", _ =>
        {
            _updater.ClearCachedLabel(label);
            return Task.FromResult(true);
        }, releaseWhenDone);

    public AssetHandle<bool> CleanCache() =>
        Run("Clean bundle cache", _ =>
        {
            _updater.CleanCache();
            return Task.FromResult(true);
        });

    public Task UnloadUnused()
    {
        // A load still running is kept even with no holders, so a later request can join it.
        // ToList settles the matches before the loop removes any. Removal only drops this table's
        // reference to the asset.
        foreach (var (address, loaded) in _loaded.Where(pair => pair.Value.Holders <= 0 && pair.Value.Load.IsCompleted).ToList())
        {
            _loaded.Remove(address);
        }

        return Task.CompletedTask;
    }

    public AssetHandle<IReadOnlyList<AssetLocation>> FindLocations(string address) =>
        Run<IReadOnlyList<AssetLocation>>($"Locations of {address}", operation =>
        {
            // No catalogue or an unknown address gives an empty list, not a failure. For
            // "sheet[name]" the location is the sheet's, and the sprite name is not checked.
            IReadOnlyList<AssetLocation> locations = _updater.Current is { } catalogue && TryResolve(catalogue, address, out var entry, out _)
                ? [new AssetLocation(entry.Address, entry.Kind, entry.Bundles)]
                : [];
            return Task.FromResult(locations);
        });

    public AssetHandle<T> LoadAsset<T>(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        // Shared by the body and the release callback below. It stays null when the address fails
        // to resolve or names a scene, and the release then has no count to lower.
        LoadedAsset? held = null;
        var handle = Run<T>($"Load {address}", async operation =>
        {
            var (catalogue, entry, spriteName) = Resolve(address);
            if (entry.Kind == AssetKind.Scene)
            {
                throw new AssetOperationException(AssetFailureKind.WrongType, $"'{address}' is a scene: load it as a scene.");
            }

            // Counted before the await, so the hold covers the loading time too. A handle that
            // fails afterwards, on a missing sprite or a wrong type, keeps its hold until
            // released.
            held = Hold(catalogue, entry, operation);
            var asset = await held.Load;
            if (spriteName is not null)
            {
                asset = ((SpriteSheet)asset).Find(spriteName)
                    ?? throw new AssetOperationException(AssetFailureKind.UnknownKey, $"Sprite sheet '{entry.Address}' has no sprite '{spriteName}'.");
            }
            // A wrong T fails only this handle; the shared load stays usable for callers asking
            // for the right type.
            return asset is T typed
                ? typed
                : throw new AssetOperationException(AssetFailureKind.WrongType, $"'{address}' holds a {asset.GetType().Name}, not a {typeof(T).Name}.");
        });
        handle.OnRelease(() =>
        {
            if (held is not null)
            {
                held.Holders--;
            }
        });
        return handle;
    }

    public AssetHandle<object> LoadScene(string address, SceneLoadMode mode = SceneLoadMode.Additive, bool activateOnLoad = true, int priority = 100, bool releaseOnUnload = true)
    {
        ArgumentNullException.ThrowIfNull(address);
        // Declared ahead of its assignment because the unload callback captures it. It is null
        // until Run returns, and Run executes the body up to its first unfinished await before
        // returning.
        AssetHandle<object>? handle = null;
        handle = Run($"Load scene {address}", async operation =>
        {
            var (catalogue, entry, spriteName) = Resolve(address);
            if (entry.Kind != AssetKind.Scene || spriteName is not null)
            {
                throw new AssetOperationException(AssetFailureKind.WrongType, $"'{address}' is not a scene.");
            }

            // Checked before the entry is read, so a missing loader costs no download.
            var loader = _sceneLoader
                ?? throw new AssetOperationException(AssetFailureKind.NoLoader, $"No scene loader is registered to load '{address}'.");
            // Read and decoded anew on each call, as scene data is not kept in the table of loaded
            // assets.
            var data = _decoder.DecodeScene(entry, await _updater.ReadEntry(catalogue, entry, operation));
            var request = new AssetSceneRequest(entry.Address, data, mode, activateOnLoad, priority, () =>
            {
                if (releaseOnUnload)
                {
                    handle!.Release();
                }
            });
            return await loader.LoadAsync(request, new OperationProgress(operation));
        });
        return handle;
    }

    public void Dispose() => _updater.Dispose();

    /// <summary>
    /// Calls the body inside the try, so even an exception thrown before its first await becomes a
    /// failed operation. The operation is marked finished before the task completes, so code
    /// awaiting the task finds it settled. Asynchronous continuations keep that code from running
    /// inside SetResult, ahead of the automatic release, which follows failure as well as success.
    /// </summary>
    private static AssetHandle<T> Run<T>(string name, Func<AssetOperation, Task<T>> body, bool autoRelease = false)
    {
        var operation = new AssetOperation(name);
        var completion = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var handle = new AssetHandle<T>(operation, completion.Task);
        Execute().Forget();
        return handle;

        async Task Execute()
        {
            try
            {
                var result = await body(operation);
                operation.Succeed(result);
                completion.SetResult(result);
            }
            catch (Exception e)
            {
                operation.Fail(e);
                completion.SetException(e);
            }
            if (autoRelease)
            {
                handle.Release();
            }
        }
    }

    private (ContentCatalogue Catalogue, EntryData Entry, string? SpriteName) Resolve(string address)
    {
        var catalogue = _updater.RequireCatalogue();
        if (!TryResolve(catalogue, address, out var entry, out var spriteName))
        {
            throw new AssetOperationException(AssetFailureKind.UnknownKey, $"No asset at the address '{address}'.");
        }

        // The catalogue travels with the entry, so later steps read from the one the address was
        // resolved in, even if an update replaces the current one meanwhile.
        return (catalogue, entry, spriteName);
    }

    // Only exact catalogue addresses resolve; "sheet[name]" resolves when "sheet" is a sprite sheet entry.
    private static bool TryResolve(ContentCatalogue catalogue, string address, out EntryData entry, out string? spriteName)
    {
        spriteName = null;
        if (catalogue.Find(address) is { } exact)
        {
            entry = exact;
            return true;
        }
        // Tried only after the exact lookup, so an entry whose own address ends in brackets wins.
        var match = SubAssetAddress().Match(address);
        if (match.Success && catalogue.Find(match.Groups[1].Value) is { Kind: AssetKind.SpriteSheet } sheet)
        {
            entry = sheet;
            spriteName = match.Groups[2].Value;
            return true;
        }
        entry = null!;
        return false;
    }

    private LoadedAsset Hold(ContentCatalogue catalogue, EntryData entry, AssetOperation operation)
    {
        // The bundle hashes identify the content: when an update turns "aa,bb" into "aa,cc", the
        // next request loads afresh, while earlier handles still count down on the old object they
        // hold.
        var key = string.Join(',', catalogue.BundlesOf(entry).Select(b => b.Sha256));
        if (!_loaded.TryGetValue(entry.Address, out var loaded) || loaded.Key != key || loaded.Load.IsFaulted)
        {
            loaded = new LoadedAsset(key, LoadEntry(catalogue, entry, operation));
            _loaded[entry.Address] = loaded;
            // Must follow the store above: a load that has already failed is removed during this
            // call.
            DropOnFailure(entry.Address, loaded).Forget();
        }
        loaded.Holders++;
        return loaded;
    }

    /// <summary>
    /// Swallows the exception because requesters get it by awaiting the same task. The reference
    /// check spares a newer load stored under the address in the meantime.
    /// </summary>
    private async Task DropOnFailure(string address, LoadedAsset loaded)
    {
        try
        {
            await loaded.Load;
        }
        catch (Exception)
        {
            // A failed load is not kept: the next load of the address tries again.
            if (_loaded.TryGetValue(address, out var current) && ReferenceEquals(current, loaded))
            {
                _loaded.Remove(address);
            }
        }
    }

    /// <summary>
    /// Only the operation that started the load is passed on; handles that join later share just
    /// the task.
    /// </summary>
    private async Task<object> LoadEntry(ContentCatalogue catalogue, EntryData entry, AssetOperation operation) =>
        _decoder.Decode(entry, await _updater.ReadEntry(catalogue, entry, operation));

    /// <summary>
    /// The first group is greedy and the name may hold no brackets: "a[1][ok]" splits into "a[1]"
    /// and "ok", while "[ok]" and "a[]" do not match.
    /// </summary>
    [GeneratedRegex(@"^(.+)\[([^\[\]]+)\]$")]
    private static partial Regex SubAssetAddress();

    private sealed class LoadedAsset(string key, Task<object> load)
    {
        public string Key { get; } = key;

        public Task<object> Load { get; } = load;

        public int Holders { get; set; }
    }

    /// <summary>
    /// Sets the value within the Report call, where Progress&lt;T&gt; would post it to a captured
    /// context.
    /// </summary>
    private sealed class OperationProgress(AssetOperation operation) : IProgress<float>
    {
        public void Report(float value) => operation.Progress = value;
    }
}
