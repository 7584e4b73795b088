namespace Vorlant.Engine.Assets;

/// <summary>
/// A scene's reference to one catalogue asset by address, which keeps the handle of its load so that the
/// asset is loaded once and can be taken again without a new load.
/// </summary>
/// <typeparam name="T">The asset's type.</typeparam>
/// <remarks>Main thread only.</remarks>
public sealed class AssetReference<T>
    where T : class
{
    /// <summary>A reference to the asset at <paramref name="address"/>.</summary>
    public AssetReference(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Address = address;
    }

    /// <summary>The catalogue address of the asset.</summary>
    public string Address { get; }

    /// <summary>The handle of the last load, or null before the first.</summary>
    public AssetHandle<T>? OperationHandle { get; private set; }

    /// <summary>True while the reference holds a handle that has not been released.</summary>
    public bool IsValid => OperationHandle is { IsValid: true };

    /// <summary>The loaded asset, or null while loading, after a failure and before any load.</summary>
    public T? Asset => OperationHandle is { Status: AssetStatus.Succeeded } handle ? handle.Result : null;

    /// <summary>Starts loading the asset through <paramref name="catalogue"/> and keeps the handle.</summary>
    /// <exception cref="InvalidOperationException">The reference already holds a valid load: release it first.</exception>
    public AssetHandle<T> LoadAssetAsync(IAssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (IsValid)
        {
            throw new InvalidOperationException($"'{Address}' is already loaded through this reference; release it before loading again.");
        }

        OperationHandle = catalogue.LoadAsset<T>(Address);
        return OperationHandle;
    }

    /// <summary>Releases the held load, if any.</summary>
    public void ReleaseAsset()
    {
        OperationHandle?.Release();
        OperationHandle = null;
    }

    /// <inheritdoc />
    public override string ToString() => Address;
}
