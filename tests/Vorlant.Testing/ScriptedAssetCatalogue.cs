using Vorlant.Engine.Assets;

namespace Vorlant.Testing;

/// <summary>
/// An asset catalogue whose loads and location lookups a test scripts by address: an asset that loads at once,
/// a failure, or a load that waits until the test finishes it. It records every load and lookup with its handle.
/// </summary>
/// <remarks>
/// Unscripted addresses behave as in the real catalogue: a lookup finds no location and a load fails with
/// <see cref="AssetFailureKind.UnknownKey"/>. Every other catalogue operation fails loudly. Main thread only.
/// </remarks>
public sealed class ScriptedAssetCatalogue : IAssetCatalogue
{
    private readonly Dictionary<string, Script> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Exception> _lookupFailures = new(StringComparer.Ordinal);
    private readonly List<(string Address, AssetHandle Handle)> _loads = [];
    private readonly List<(string Address, AssetHandle Handle)> _lookups = [];

    /// <summary>Every handle that <see cref="LoadAsset{T}"/> handed out, in order.</summary>
    public IReadOnlyList<AssetHandle> LoadHandles => _loads.Select(l => l.Handle).ToList();

    /// <summary>Every handle that <see cref="FindLocations"/> handed out, in order.</summary>
    public IReadOnlyList<AssetHandle> LookupHandles => _lookups.Select(l => l.Handle).ToList();

    /// <summary>The addresses loaded, one per load, in order.</summary>
    public IReadOnlyList<string> LoadedAddresses => _loads.Select(l => l.Address).ToList();

    public bool IsCacheReady => true;

    /// <summary>Loads of <paramref name="address"/> succeed at once with <paramref name="asset"/>.</summary>
    public ScriptedAssetCatalogue Add(string address, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _scripts[address] = new Script(asset, null, null);
        return this;
    }

    /// <summary>Loads of <paramref name="address"/> fail at once; its lookup still finds a location.</summary>
    public ScriptedAssetCatalogue Fail(string address, Exception? failure = null)
    {
        _scripts[address] = new Script(null, failure ?? new AssetOperationException(AssetFailureKind.InvalidAsset, $"'{address}' cannot be read."), null);
        return this;
    }

    /// <summary>Loads of <paramref name="address"/> wait until the returned load is finished by the test.</summary>
    public PendingLoad Hold(string address)
    {
        var pending = new PendingLoad(address);
        _scripts[address] = new Script(null, null, pending);
        return pending;
    }

    /// <summary>Lookups of <paramref name="address"/> fail with <paramref name="failure"/>.</summary>
    public ScriptedAssetCatalogue FailLookup(string address, Exception failure)
    {
        _lookupFailures[address] = failure;
        return this;
    }

    /// <summary>How many loads of <paramref name="address"/> were started.</summary>
    public int LoadCount(string address) => _loads.Count(l => l.Address == address);

    /// <summary>How many lookups of <paramref name="address"/> were made.</summary>
    public int LookupCount(string address) => _lookups.Count(l => l.Address == address);

    public AssetHandle<T> LoadAsset<T>(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var (handle, finish) = ScriptedHandle.Create<T>($"Load {address}");
        _loads.Add((address, handle));
        if (!_scripts.TryGetValue(address, out var script))
        {
            finish(null, new AssetOperationException(AssetFailureKind.UnknownKey, $"No asset at the address '{address}'."));
        }
        else if (script.Pending is { } pending)
        {
            pending.Await(finish);
        }
        else
        {
            finish(script.Asset, script.Failure);
        }

        return handle;
    }

    public AssetHandle<IReadOnlyList<AssetLocation>> FindLocations(string address)
    {
        var (handle, finish) = ScriptedHandle.Create<IReadOnlyList<AssetLocation>>($"Locations of {address}");
        _lookups.Add((address, handle));
        if (_lookupFailures.TryGetValue(address, out var failure))
        {
            finish(null, failure);
        }
        else
        {
            IReadOnlyList<AssetLocation> locations = _scripts.ContainsKey(address)
                ? [new AssetLocation(address, AssetKind.Template, [address])]
                : [];
            finish(locations, null);
        }
        return handle;
    }

    public AssetHandle<IReadOnlyList<string>> CheckForUpdates(bool releaseWhenDone = true) => throw Unexpected();

    public AssetHandle<IReadOnlyList<string>> UpdateCatalogues(IEnumerable<string> catalogueIds, bool cleanUnreferenced = false, bool releaseWhenDone = true) => throw Unexpected();

    public AssetHandle<long> GetDownloadSize(string label) => throw Unexpected();

    public AssetHandle DownloadLabel(string label, bool releaseWhenDone = false) => throw Unexpected();

    public AssetHandle<bool> ClearCachedLabel(string label, bool releaseWhenDone = false) => throw Unexpected();

    public AssetHandle<bool> CleanCache() => throw Unexpected();

    public Task UnloadUnused() => throw Unexpected();

    public AssetHandle<object> LoadScene(string address, SceneLoadMode mode = SceneLoadMode.Additive, bool activateOnLoad = true, int priority = 100, bool releaseOnUnload = true) => throw Unexpected();

    public void UseSceneLoader(IAssetSceneLoader loader) => throw Unexpected();

    public void UseTemplateFactory(ITemplateFactory factory) => throw Unexpected();

    private static NotSupportedException Unexpected([System.Runtime.CompilerServices.CallerMemberName] string operation = "") =>
        new($"The scripted catalogue does not script {operation}.");

    private sealed record Script(object? Asset, Exception? Failure, PendingLoad? Pending);

    /// <summary>A load that waits for the test: every handle of its address finishes when it does.</summary>
    public sealed class PendingLoad
    {
        private readonly List<Action<object?, Exception?>> _waiting = [];
        private (object? Asset, Exception? Failure)? _outcome;

        internal PendingLoad(string address) => Address = address;

        /// <summary>The address whose loads wait.</summary>
        public string Address { get; }

        /// <summary>Finishes every waiting load (and later ones) with <paramref name="asset"/>.</summary>
        public void Succeed(object asset) => Finish(asset ?? throw new ArgumentNullException(nameof(asset)), null);

        /// <summary>Finishes every waiting load (and later ones) with <paramref name="failure"/>.</summary>
        public void Fail(Exception? failure = null) =>
            Finish(null, failure ?? new AssetOperationException(AssetFailureKind.ContentUnreachable, $"'{Address}' could not be downloaded."));

        internal void Await(Action<object?, Exception?> finish)
        {
            if (_outcome is { } outcome)
            {
                finish(outcome.Asset, outcome.Failure);
            }
            else
            {
                _waiting.Add(finish);
            }
        }

        private void Finish(object? asset, Exception? failure)
        {
            if (_outcome is not null)
            {
                throw new InvalidOperationException($"The load of '{Address}' has finished already.");
            }

            _outcome = (asset, failure);
            foreach (var finish in _waiting)
            {
                finish(asset, failure);
            }

            _waiting.Clear();
        }
    }
}
