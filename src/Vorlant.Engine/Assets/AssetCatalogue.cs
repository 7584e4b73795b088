using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Serilog;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;

namespace Vorlant.Engine.Assets;

/// <summary>
/// The asset catalogue over one content location. The location publishes "catalogue.json" and, beside it,
/// "catalogue.sha256" (the catalogue's SHA-256); every bundle the catalogue names is downloaded into the cache
/// folder, checked against its size and hash, and loaded from there.
/// </summary>
/// <remarks>
/// The last updated catalogue is kept in the cache, so a start without a connection still knows its
/// content. Main thread only: operations continue on the context they were started on.
/// </remarks>
public sealed partial class AssetCatalogue : IAssetCatalogue, IDisposable
{
    /// <summary>The catalogue's file name at the content location.</summary>
    public const string CatalogueFileName = "catalogue.json";

    /// <summary>The name of the file that holds the catalogue's SHA-256 at the content location.</summary>
    public const string CatalogueHashFileName = "catalogue.sha256";

    private const int MaxCatalogueBytes = 16 * 1024 * 1024;

    private readonly ILogger _logger;
    private readonly IContentReader _reader;
    private readonly HttpClient? _ownedHttp;
    private readonly BundleCache _bundles;
    private readonly string _catalogueCachePath;
    private readonly Dictionary<string, LoadedAsset> _loaded = new(StringComparer.Ordinal);
    private ContentCatalogue? _catalogue;
    private IAssetSceneLoader? _sceneLoader;
    private ITemplateFactory? _templateFactory;

    public AssetCatalogue(AssetCatalogueOptions options, ILogger logger)
        : this(options, logger, null)
    {
    }

    /// <summary>Creates the catalogue; <paramref name="http"/> is used for http locations when given (and not disposed here).</summary>
    public AssetCatalogue(AssetCatalogueOptions options, ILogger logger, HttpClient? http)
    {
        _logger = logger;
        Location = ContentLocation.Parse(options.RemoteLocation);
        if (Location.BaseUri is not null)
        {
            if (http is null)
                http = _ownedHttp = new HttpClient { Timeout = options.RequestTimeout };
            _reader = new HttpContentReader(http, Location.BaseUri);
        }
        else
        {
            _reader = new FolderContentReader(Location.Folder!);
        }

        var cacheFolder = Path.GetFullPath(options.CacheFolder);
        Directory.CreateDirectory(cacheFolder);
        _bundles = new BundleCache(Path.Combine(cacheFolder, "bundles"));
        _catalogueCachePath = Path.Combine(cacheFolder, CatalogueFileName);
        _catalogue = ReadCachedCatalogue();
        IsCacheReady = true;
    }

    /// <summary>Where content is downloaded from.</summary>
    public ContentLocation Location { get; }

    /// <summary>The id of the location's catalogue, as update checks report it.</summary>
    public string CatalogueId => Location.Describe(CatalogueFileName);

    /// <summary>True when a catalogue has been loaded, from the cache or an update.</summary>
    public bool HasCatalogue => _catalogue is not null;

    public bool IsCacheReady { get; }

    public void UseSceneLoader(IAssetSceneLoader loader) => _sceneLoader = loader;

    public void UseTemplateFactory(ITemplateFactory factory) => _templateFactory = factory;

    public AssetHandle<IReadOnlyList<string>> CheckForUpdates(bool releaseWhenDone = true) =>
        Run<IReadOnlyList<string>>("Check for catalogue updates", async _ =>
        {
            var remote = await ReadRemoteHash();
            return remote == _catalogue?.Hash ? [] : [CatalogueId];
        }, releaseWhenDone);

    public AssetHandle<IReadOnlyList<string>> UpdateCatalogues(IEnumerable<string> catalogueIds, bool cleanUnreferenced = false, bool releaseWhenDone = true)
    {
        var ids = catalogueIds.ToList();
        return Run<IReadOnlyList<string>>("Update catalogues", async _ =>
        {
            foreach (var id in ids.Where(id => id != CatalogueId))
                throw new AssetOperationException(AssetFailureKind.UnknownKey, $"No catalogue has the id '{id}'.");
            if (ids.Count == 0)
                return ids;

            var expected = await ReadRemoteHash();
            var bytes = await ReadRemote(CatalogueFileName, MaxCatalogueBytes);
            var actual = Sha256(bytes);
            if (actual != expected)
                throw new AssetOperationException(AssetFailureKind.HashMismatch, $"{CatalogueId} does not match its published hash; it was refused.");
            var catalogue = ContentCatalogue.Parse(bytes, actual);
            WriteAtomically(_catalogueCachePath, bytes);
            _catalogue = catalogue;
            _logger.Information("Content catalogue {Id} updated to {Hash}", CatalogueId, actual);
            if (cleanUnreferenced)
                RemoveUnreferencedBundles();
            return ids;
        }, releaseWhenDone);
    }

    public AssetHandle<long> GetDownloadSize(string label) =>
        Run($"Download size of {label}", _ =>
        {
            var catalogue = RequireCatalogue();
            var bundles = catalogue.BundlesWithDependencies(catalogue.WithLabel(label));
            return Task.FromResult(bundles.Where(b => !_bundles.IsCached(b)).Sum(b => b.Size));
        });

    public AssetHandle DownloadLabel(string label, bool releaseWhenDone = false) =>
        Run<object?>($"Download {label}", async operation =>
        {
            var catalogue = RequireCatalogue();
            await Download(catalogue.BundlesWithDependencies(catalogue.WithLabel(label)), operation);
            return null;
        }, releaseWhenDone);

    public AssetHandle<bool> ClearCachedLabel(string label, bool releaseWhenDone = false) =>
        Run($"Clear cached {label}", _ =>
        {
            var catalogue = RequireCatalogue();
            foreach (var bundle in catalogue.BundlesWithDependencies(catalogue.WithLabel(label)))
                _bundles.Delete(bundle);
            return Task.FromResult(true);
        }, releaseWhenDone);

    public AssetHandle<bool> CleanCache() =>
        Run("Clean bundle cache", _ =>
        {
            RemoveUnreferencedBundles();
            return Task.FromResult(true);
        });

    public Task UnloadUnused()
    {
        foreach (var (address, loaded) in _loaded.Where(pair => pair.Value.Holders <= 0 && pair.Value.Load.IsCompleted).ToList())
            _loaded.Remove(address);
        return Task.CompletedTask;
    }

    public AssetHandle<IReadOnlyList<AssetLocation>> FindLocations(string address) =>
        Run<IReadOnlyList<AssetLocation>>($"Locations of {address}", operation =>
        {
            IReadOnlyList<AssetLocation> locations = _catalogue is not null && TryResolve(_catalogue, address, out var entry, out _)
                ? [new AssetLocation(entry.Address, entry.Kind, entry.Bundles)]
                : [];
            return Task.FromResult(locations);
        });

    public AssetHandle<T> LoadAsset<T>(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        LoadedAsset? held = null;
        var handle = Run<T>($"Load {address}", async operation =>
        {
            var (catalogue, entry, spriteName) = Resolve(address);
            if (entry.Kind == AssetKind.Scene)
                throw new AssetOperationException(AssetFailureKind.WrongType, $"'{address}' is a scene: load it as a scene.");
            held = Hold(catalogue, entry, operation);
            var asset = await held.Load;
            if (spriteName is not null)
            {
                asset = ((SpriteSheet)asset).Find(spriteName)
                    ?? throw new AssetOperationException(AssetFailureKind.UnknownKey, $"Sprite sheet '{entry.Address}' has no sprite '{spriteName}'.");
            }
            return asset is T typed
                ? typed
                : throw new AssetOperationException(AssetFailureKind.WrongType, $"'{address}' holds a {asset.GetType().Name}, not a {typeof(T).Name}.");
        });
        handle.OnRelease(() =>
        {
            if (held is not null)
                held.Holders--;
        });
        return handle;
    }

    public AssetHandle<object> LoadScene(string address, SceneLoadMode mode = SceneLoadMode.Additive, bool activateOnLoad = true, int priority = 100, bool releaseOnUnload = true)
    {
        ArgumentNullException.ThrowIfNull(address);
        AssetHandle<object>? handle = null;
        handle = Run($"Load scene {address}", async operation =>
        {
            var (catalogue, entry, spriteName) = Resolve(address);
            if (entry.Kind != AssetKind.Scene || spriteName is not null)
                throw new AssetOperationException(AssetFailureKind.WrongType, $"'{address}' is not a scene.");
            var loader = _sceneLoader
                ?? throw new AssetOperationException(AssetFailureKind.NoLoader, $"No scene loader is registered to load '{address}'.");
            var bundles = await ReadEntry(catalogue, entry, operation);
            var data = await Decode(entry, () => Task.FromResult(AssetJson.Read<SceneAssetData>(bundles[0])));
            var request = new AssetSceneRequest(entry.Address, data, mode, activateOnLoad, priority, () =>
            {
                if (releaseOnUnload)
                    handle!.Release();
            });
            return await loader.LoadAsync(request, new OperationProgress(operation));
        });
        return handle;
    }

    public void Dispose() => _ownedHttp?.Dispose();

    private AssetHandle<T> Run<T>(string name, Func<AssetOperation, Task<T>> body, bool autoRelease = false)
    {
        var operation = new AssetOperation(name);
        var completion = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var handle = new AssetHandle<T>(operation, completion.Task);
        _ = Execute();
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
                handle.Release();
        }
    }

    private ContentCatalogue RequireCatalogue() =>
        _catalogue ?? throw new AssetOperationException(AssetFailureKind.NoCatalogue, "No content catalogue is loaded yet: update the catalogues first.");

    private (ContentCatalogue Catalogue, EntryData Entry, string? SpriteName) Resolve(string address)
    {
        var catalogue = RequireCatalogue();
        if (!TryResolve(catalogue, address, out var entry, out var spriteName))
            throw new AssetOperationException(AssetFailureKind.UnknownKey, $"No asset at the address '{address}'.");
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
        var key = string.Join(',', catalogue.BundlesOf(entry).Select(b => b.Sha256));
        if (!_loaded.TryGetValue(entry.Address, out var loaded) || loaded.Key != key || loaded.Load.IsFaulted)
        {
            loaded = new LoadedAsset(key, LoadEntry(catalogue, entry, operation));
            _loaded[entry.Address] = loaded;
            ForgetOnFailure(entry.Address, loaded);
        }
        loaded.Holders++;
        return loaded;
    }

    private async void ForgetOnFailure(string address, LoadedAsset loaded)
    {
        try
        {
            await loaded.Load;
        }
        catch (Exception)
        {
            // A failed load is not kept: the next load of the address tries again.
            if (_loaded.TryGetValue(address, out var current) && ReferenceEquals(current, loaded))
                _loaded.Remove(address);
        }
    }

    private async Task<object> LoadEntry(ContentCatalogue catalogue, EntryData entry, AssetOperation operation)
    {
        var bytes = await ReadEntry(catalogue, entry, operation);
        return await Decode<object>(entry, () => Task.FromResult(entry.Kind switch
        {
            AssetKind.Sprite => Sprite.FromTexture(new Texture(entry.Address, bytes[0]), LastSegment(entry.Address)),
            AssetKind.SpriteSheet => ReadSpriteSheet(entry, bytes),
            AssetKind.AudioClip => AudioClip.FromWav(entry.Address, bytes[0]),
            AssetKind.TextTable => StringTable.Parse(bytes[0]),
            AssetKind.Font => new FontAsset(entry.Address, bytes[0]),
            AssetKind.Template => CreateTemplate(entry, bytes[0]),
            _ => throw new AssetOperationException(AssetFailureKind.WrongType, $"'{entry.Address}' cannot be loaded as an asset."),
        }));
    }

    private object CreateTemplate(EntryData entry, byte[] json)
    {
        var factory = _templateFactory
            ?? throw new AssetOperationException(AssetFailureKind.NoLoader, $"No template factory is registered to load '{entry.Address}'.");
        return factory.Create(entry.Address, AssetJson.Read<ObjectTemplateData>(json));
    }

    private static SpriteSheet ReadSpriteSheet(EntryData entry, byte[][] bytes)
    {
        var data = AssetJson.Read<SpriteSheetData>(bytes[0]);
        var index = entry.Bundles.ToList().IndexOf(data.Texture);
        if (index < 0)
            throw new InvalidDataException($"Sprite sheet '{entry.Address}' names the image '{data.Texture}', which is not one of its bundles.");
        var texture = new Texture(entry.Address, bytes[index]);
        var sprites = data.Sprites.Select(region =>
        {
            if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
                || region.X + region.Width > texture.Width || region.Y + region.Height > texture.Height)
                throw new InvalidDataException($"Sprite '{region.Name}' of '{entry.Address}' lies outside its image.");
            return new SpriteGlyph(region.Name, new Sprite(region.Name, texture, new Rect(region.X, region.Y, region.Width, region.Height), new System.Numerics.Vector2(0.5f, 0.5f)));
        });
        return new SpriteSheet(entry.Address, texture, sprites);
    }

    private static async Task<T> Decode<T>(EntryData entry, Func<Task<T>> decode)
    {
        try
        {
            return await decode();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw new AssetOperationException(AssetFailureKind.InvalidAsset, $"'{entry.Address}' cannot be read as {entry.Kind}: {e.Message}", e);
        }
    }

    /// <summary>Downloads what the entry and its dependencies lack and reads the entry's own bundles.</summary>
    private async Task<byte[][]> ReadEntry(ContentCatalogue catalogue, EntryData entry, AssetOperation operation)
    {
        await Download(catalogue.BundlesWithDependencies([entry]), operation);
        var own = catalogue.BundlesOf(entry).ToList();
        var bytes = new byte[own.Count][];
        for (var i = 0; i < own.Count; i++)
        {
            try
            {
                bytes[i] = await _bundles.ReadAsync(own[i], CancellationToken.None);
            }
            catch (AssetOperationException e) when (e.Kind == AssetFailureKind.HashMismatch)
            {
                // The cached copy was damaged and removed: fetch it once more.
                _logger.Warning("{Message}", e.Message);
                await _bundles.EnsureAsync(own[i], _reader, operation, CancellationToken.None);
                bytes[i] = await _bundles.ReadAsync(own[i], CancellationToken.None);
            }
        }
        return bytes;
    }

    private async Task Download(IReadOnlyList<BundleData> bundles, AssetOperation operation)
    {
        var missing = bundles.Where(b => !_bundles.IsCached(b)).ToList();
        operation.AddTotal(missing.Sum(b => b.Size));
        foreach (var bundle in missing)
            await _bundles.EnsureAsync(bundle, _reader, operation, CancellationToken.None);
    }

    private void RemoveUnreferencedBundles()
    {
        var keep = _catalogue?.Bundles.Select(b => b.Sha256).ToHashSet(StringComparer.Ordinal) ?? [];
        _bundles.Clean(keep);
    }

    private async Task<string> ReadRemoteHash()
    {
        var text = Encoding.ASCII.GetString(await ReadRemote(CatalogueHashFileName, 1024)).Trim().ToLowerInvariant();
        return BundleNames.IsSha256(text)
            ? text
            : throw new AssetOperationException(AssetFailureKind.InvalidCatalogue, $"{Location.Describe(CatalogueHashFileName)} does not hold a SHA-256 hash.");
    }

    private async Task<byte[]> ReadRemote(string name, int maxBytes)
    {
        await using var stream = await _reader.OpenAsync(name, CancellationToken.None);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                    throw new AssetOperationException(AssetFailureKind.InvalidCatalogue, $"{Location.Describe(name)} is larger than {maxBytes} bytes.");
                buffer.Write(chunk, 0, read);
            }
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Reading {Location.Describe(name)} broke off: {e.Message}", e);
        }
        return buffer.ToArray();
    }

    private ContentCatalogue? ReadCachedCatalogue()
    {
        if (!File.Exists(_catalogueCachePath))
            return null;
        try
        {
            var bytes = File.ReadAllBytes(_catalogueCachePath);
            return ContentCatalogue.Parse(bytes, Sha256(bytes));
        }
        catch (AssetOperationException e)
        {
            _logger.Warning(e, "The cached content catalogue could not be read; it will be downloaded again");
            File.Delete(_catalogueCachePath);
            return null;
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static string Sha256(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static string LastSegment(string address) => address[(address.LastIndexOf('/') + 1)..];

    [GeneratedRegex(@"^(.+)\[([^\[\]]+)\]$")]
    private static partial Regex SubAssetAddress();

    private sealed class LoadedAsset(string key, Task<object> load)
    {
        public string Key { get; } = key;

        public Task<object> Load { get; } = load;

        public int Holders { get; set; }
    }

    private sealed class OperationProgress(AssetOperation operation) : IProgress<float>
    {
        public void Report(float value) => operation.Progress = value;
    }
}
