/*
 * Collects bundles and entries through chained calls and turns them into a content pack, either on
 * the loopback server or in a folder. Both ways go through Publish, which differs only in where it
 * puts each file. Sizes and hashes are computed from the current bundles when the catalogue is
 * written, so a pack can be changed and published again.
 */
using System.Security.Cryptography;
using System.Text;
using Vorlant.Engine.Assets;

namespace Vorlant.Engine.Tests.Support;

/// <summary>Builds small content packs (bundles, entries, catalogue and its hash) for catalogue tests.</summary>
internal sealed class TestPack
{
    private readonly Dictionary<string, byte[]> _bundles = new(StringComparer.Ordinal);
    private readonly List<EntryData> _entries = [];

    public IReadOnlyDictionary<string, byte[]> Bundles => _bundles;

    public TestPack Bundle(string name, byte[] bytes)
    {
        // A name used again replaces the earlier bytes, which is how a test can publish a changed
        // bundle.
        _bundles[name] = bytes;
        return this;
    }

    public TestPack Entry(string address, AssetKind kind, string[] bundles, string[]? labels = null, string[]? dependencies = null)
    {
        _entries.Add(new EntryData(address, kind, bundles, labels, dependencies));
        return this;
    }

    public TestPack Without(string address)
    {
        _entries.RemoveAll(e => e.Address == address);
        return this;
    }

    /// <summary>
    /// Entries that name the bundle stay; only its bytes and its catalogue record go.
    /// </summary>
    public TestPack WithoutBundle(string name)
    {
        _bundles.Remove(name);
        return this;
    }

    public byte[] CatalogueBytes() => AssetJson.Write(new CatalogueData(
        CatalogueData.CurrentVersion,
        _bundles.Select(b => new BundleData(b.Key, b.Value.Length, Convert.ToHexStringLower(SHA256.HashData(b.Value)))).ToList(),
        _entries));

    /// <summary>Publishes the pack to the server: every bundle, the catalogue and its hash.</summary>
    public void PublishTo(LoopbackContentServer server) => Publish(server.Put);

    /// <summary>Writes the pack into a folder.</summary>
    public void WriteTo(string folder) => Publish((path, bytes) =>
    {
        var file = Path.Combine(folder, path);
        // A bundle name may contain folders, which must exist before the file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    });

    private void Publish(Action<string, byte[]> put)
    {
        foreach (var (name, bytes) in _bundles)
        {
            put(name, bytes);
        }

        // The same array is stored and hashed, so the hash file matches the catalogue byte for
        // byte.
        var catalogue = CatalogueBytes();
        put(AssetCatalogue.CatalogueFileName, catalogue);
        put(AssetCatalogue.CatalogueHashFileName, Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(catalogue)) + "\n"));
    }

    public static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);
}
