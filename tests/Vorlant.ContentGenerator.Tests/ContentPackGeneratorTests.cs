/*
 * Generates a content pack from fixture sources and checks it from three sides: identical bytes
 * between runs, well-formed PNG images, and addresses that a client catalogue can resolve and
 * load. The PNG test works on the pack in memory, while the others write it to disk first.
 * Catalogue tests must check for and apply catalogue updates before looking anything up. The
 * sources are shared by all tests of the class, whereas each test instance gets its own output
 * folder and removes it afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Serilog.Core;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;

namespace Vorlant.ContentGenerator.Tests;

public sealed class ContentPackGeneratorTests : IClassFixture<SourceFixture>, IDisposable
{
    private readonly SourceFixture _sources;
    private readonly string _output;

    public ContentPackGeneratorTests(SourceFixture sources)
    {
        _sources = sources;
        // A new GUID per instance keeps one test's pack and cache from being seen by another, or
        // by a parallel run.
        _output = Path.Combine(Path.GetTempPath(), "vorlant-tests", "pack-" + Guid.NewGuid().ToString("N"));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_output, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Folder(string name) => Path.Combine(_output, name);

    [Fact]
    public void Two_runs_write_the_same_bytes()
    {
        ContentPackGenerator.Generate(_sources.Root).WriteTo(Folder("first"));
        ContentPackGenerator.Generate(_sources.Root).WriteTo(Folder("second"));

        var first = Files(Folder("first"));
        var second = Files(Folder("second"));
        // Names are compared before contents, so a file missing from the second run is reported
        // here instead of failing the lookup in the loop.
        Assert.Equal(first.Keys, second.Keys);
        foreach (var (path, bytes) in first)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(second[path]), $"{path} differs between runs");
        }

        Assert.Contains("catalogue.json", first.Keys);
        Assert.Contains("catalogue.sha256", first.Keys);
    }

    [Fact]
    public void Every_image_is_a_well_formed_png()
    {
        var pack = ContentPackGenerator.Generate(_sources.Root);
        var images = pack.Files.Where(f => f.Key.EndsWith(".png", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(images);
        foreach (var (name, png) in images)
        {
            CheckPng(name, png);
        }
    }

    [Fact]
    public async Task The_pack_serves_every_address_the_client_asks_for()
    {
        ContentPackGenerator.Generate(_sources.Root).WriteTo(Folder("pack"));
        // Pack and cache are separate folders, and the cache starts empty. That is why the label
        // has a download size above zero first, and exactly zero once it has been downloaded.
        using var catalogue = new AssetCatalogue(new AssetCatalogueOptions(Folder("pack"), Folder("cache")), Logger.None);
        await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates());
        Assert.True(await catalogue.GetDownloadSize("Client") > 0);
        await catalogue.DownloadLabel("Client");
        Assert.Equal(0, await catalogue.GetDownloadSize("Client"));

        // Expectations come from the source manifest and not from the generated pack, so an item
        // that the generator drops is noticed.
        var manifest = AssetJson.Read<PackManifest>(File.ReadAllBytes(_sources.Path(ContentPackGenerator.ManifestFile)));
        foreach (var unit in manifest.Units)
        {
            // Covers the unit's own id and one id per skin: a unit "a" with skin "b" gives "a" and
            // "a_b". A unit without skins yields only its own id. Shard sprites exist per unit, so
            // they are checked outside this loop.
            foreach (var assetId in new[] { unit.Id }.Concat((unit.Skins ?? []).Select(skin => unit.Id + "_" + skin)))
            {
                Assert.Equal(AssetKind.Sprite, await KindOf(catalogue, "cards/" + assetId));
                Assert.Equal(AssetKind.Template, await KindOf(catalogue, "previews/" + assetId));
                Assert.Equal(AssetKind.Template, await KindOf(catalogue, "units/" + assetId));
            }
            Assert.NotNull(await catalogue.LoadAsset<Sprite>($"shards[{unit.Id}]"));
        }
        foreach (var part in manifest.ShipParts)
        {
            Assert.Equal(AssetKind.Template, await KindOf(catalogue, "units/" + part.Id));
        }

        foreach (var emoji in manifest.Emojis)
        {
            Assert.Equal(128, (await catalogue.LoadAsset<Sprite>("emojis/" + emoji.Id)).Texture.Width);
        }

        foreach (var bot in manifest.Bots)
        {
            foreach (var screen in new[] { "countdown", "win", "loss" })
            {
                Assert.Equal(AssetKind.Template, await KindOf(catalogue, $"branding/{screen}/{bot.Id}"));
            }
        }
        // An unknown bot gives an empty result and not an exception, so a caller can test whether
        // branding exists.
        Assert.Empty(await catalogue.FindLocations("branding/win/no_such_bot"));

        Assert.NotNull(await catalogue.LoadAsset<Sprite>("shards[universal]"));
        Assert.Equal(540, (await catalogue.LoadAsset<Sprite>("ads/house")).Texture.Width);
        Assert.Equal(_sources.Font, (await catalogue.LoadAsset<FontAsset>(ContentPackGenerator.FontAddress)).TrueTypeData);
        foreach (var music in new[] { "music/home", "music/battle" })
        {
            var clip = await catalogue.LoadAsset<AudioClip>(music);
            Assert.InRange(clip.LengthSeconds, 2f, 5f);
            // Upper limit of 128 KiB, that is 131072 bytes, for each encoded track.
            Assert.InRange(clip.EncodedWav.Length, 1, 128 * 1024);
        }

        var localization = new LocalizationSystem(new CatalogueStringTableSource(catalogue), Logger.None);
        // Reads through the catalogue's own string tables, so it proves both that the table is
        // packed and that its {level} placeholder is filled.
        Assert.Equal("Level 5", await localization.GetStringAsync("UI Captions", "card_level", new Dictionary<string, object?> { ["level"] = 5 }));
        Assert.Equal("Overtime!", await localization.GetStringAsync("UI Captions", "msg_overtime"));
    }

    [Fact]
    public async Task Levels_describe_both_bases_with_their_zones()
    {
        ContentPackGenerator.Generate(_sources.Root).WriteTo(Folder("pack"));
        using var catalogue = new AssetCatalogue(new AssetCatalogueOptions(Folder("pack"), Folder("cache")), Logger.None);
        await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates());
        var loader = new DataSceneLoader();
        // Must be set before LoadScene. This loader hands back the scene's description as data,
        // which is what makes the casts to SceneAssetData below valid.
        catalogue.UseSceneLoader(loader);

        foreach (var level in new[] { "Level", "Level2" })
        {
            var data = (SceneAssetData)await catalogue.LoadScene(level);
            Assert.Equal(level, data.Name);
            // Both levels share the contract name "Level" although their own names differ, so
            // either can stand in where that contract is asked for.
            Assert.Equal(["Level"], data.ContractNames);
            var described = Assert.Single(data.Objects, o => o.Name == "LevelData");
            Assert.Equal(["LevelData", "LevelInstaller"], described.Components!.Select(c => c.Type));
            // Searches the whole tree, as bases may be nested. Single in the next check also
            // requires LevelBase to be the only component on its object.
            var bases = All(data.Objects).Where(o => o.Components?.Any(c => c.Type == "LevelBase") == true).ToList();
            Assert.Equal(["North", "South"], bases.Select(b => b.Components!.Single().Settings!["team"]).Order());
            foreach (var levelBase in bases)
            {
                var zones = All([levelBase]).SelectMany(o => o.Components ?? []).Where(c => c.Type == "SpawnArea").Select(c => c.Settings!["type"]);
                // Sorted before comparing, so the order of zones in the level does not matter, but
                // a missing or repeated zone fails.
                Assert.Equal(["Base", "EnemyBase", "HalfMap", "Spell"], zones.Order());
                var templates = All([levelBase]).Select(o => o.Template).OfType<string>().ToList();
                // Each template address used under a base must lead to exactly one asset in the
                // same pack.
                Assert.All(templates, address => Assert.Single(catalogue.FindLocations(address).Result));
                Assert.Contains(All([levelBase]), o => o.Name == "Muzzle");
            }
        }
        Assert.Equal("ClientBattle", ((SceneAssetData)await catalogue.LoadScene("ClientBattle")).Name);
    }

    /// <summary>
    /// Walks depth first, giving each object before its descendants and treating missing children
    /// as none.
    /// </summary>
    private static IEnumerable<ObjectTemplateData> All(IEnumerable<ObjectTemplateData> roots) =>
        roots.SelectMany(root => new[] { root }.Concat(All(root.Children ?? [])));

    /// <summary>
    /// Returns null when nothing is found, which then fails the comparison with a kind.
    /// SingleOrDefault throws on several matches, so each use also checks that the address is
    /// unique.
    /// </summary>
    private static async Task<AssetKind?> KindOf(IAssetCatalogue catalogue, string address) =>
        (await catalogue.FindLocations(address)).SingleOrDefault()?.Kind;

    /// <summary>
    /// Keys are relative paths with forward slashes, sorted by ordinal, so two folders with the
    /// same files list them in the same order on any platform.
    /// </summary>
    private static SortedDictionary<string, byte[]> Files(string folder) => new(
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes),
        StringComparer.Ordinal);

    /// <summary>
    /// Walks the chunks after the 8-byte signature. Each has a 4-byte length, a 4-byte type, the
    /// data and a 4-byte CRC, so a chunk takes 12 bytes plus its data: an IHDR with 13 data bytes
    /// moves the offset from 8 to 33.
    /// </summary>
    private static void CheckPng(string name, byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), name);
        var offset = 8;
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var types = new List<string>();
        while (offset < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            // The CRC covers type and data but not the length, so this slice starts at the type.
            // Data therefore begins at index 4 of it, with the width at 4 and the height at 8.
            var typed = png.AsSpan(offset + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length));
            Assert.True(PngEncoder.Crc32(typed) == crc, $"{name}: bad CRC");
            var type = System.Text.Encoding.ASCII.GetString(typed[..4]);
            types.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(typed[4..]);
                height = BinaryPrimitives.ReadInt32BigEndian(typed[8..]);
            }
            else if (type == "IDAT")
            {
                idat.Write(typed[4..]);
            }
            offset += 12 + length;
        }
        // Stricter than the PNG format: exactly one IDAT and no optional chunks are accepted.
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
        // Writing left the position at the end; without the rewind there would be nothing to
        // decompress.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        // Each row has one filter byte and four bytes per pixel, so a 128 by 128 image must
        // inflate to 128 * 513 = 65664 bytes.
        Assert.Equal(height * (1 + width * 4), inflated.Length);
    }

    private sealed class DataSceneLoader : IAssetSceneLoader
    {
        /// <summary>
        /// Builds no scene and reports no progress; the request's data is itself the result.
        /// </summary>
        public Task<object> LoadAsync(AssetSceneRequest request, IProgress<float> progress) => Task.FromResult<object>(request.Data);
    }
}
