/*
 * Turns a manifest, string tables and a font into the files of a content pack. The folder overload
 * of Generate only reads the sources and passes them to the in-memory overload, which makes the
 * bytes of each asset and registers them with a Builder under an address, a kind and labels.
 * Builder.Build comes last: it hashes the collected bundles, writes the catalogue over them, and
 * adds the catalogue's own hash. Sorting by ordinal comparison keeps the result independent of
 * locale and file system order.
 */
using System.Security.Cryptography;
using System.Text;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Localization;

namespace Vorlant.ContentGenerator;

/// <summary>
/// Makes the content pack from its sources: art, sounds and templates drawn from the pack manifest, string
/// tables and the font copied from the source folder, and the catalogue that lists them all.
/// </summary>
/// <remarks>The same sources always give the same bytes: no time stamps, fixed compression, ordinal order everywhere.</remarks>
public static class ContentPackGenerator
{
    public const string ManifestFile = "pack.json";
    public const string StringsFolder = "Strings";
    /// <summary>
    /// Relative to the source folder. The address beside it is what the catalogue lists, without
    /// the file extension.
    /// </summary>
    public const string FontFile = "Fonts/DejaVuSans.ttf";
    public const string FontAddress = "fonts/DejaVuSans";

    /// <summary>Catalogue labels.</summary>
    public const string ClientLabel = "Client";
    /// <summary>
    /// Added beside the client label on card sprites; the units label does the same for unit and
    /// ship part templates.
    /// </summary>
    public const string CardsLabel = "Cards";
    public const string UnitsLabel = "Units";

    private static readonly string[] ClientOnly = [ClientLabel];

    /// <summary>Generates the pack from the sources in <paramref name="sourceFolder"/> (the repository's content folder).</summary>
    public static GeneratedPack Generate(string sourceFolder)
    {
        var manifest = AssetJson.Read<PackManifest>(File.ReadAllBytes(Path.Combine(sourceFolder, ManifestFile)));
        var fontPath = Path.Combine(sourceFolder, FontFile);
        // The font is required, so its absence stops the generation with the full path; a missing
        // strings folder merely yields no tables.
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The font {fontPath} is missing; it is part of the content sources.", fontPath);
        }

        return Generate(manifest, ReadStringTables(sourceFolder), File.ReadAllBytes(fontPath));
    }

    /// <summary>Generates the pack from sources already in memory.</summary>
    public static GeneratedPack Generate(PackManifest manifest, IReadOnlyList<StringTable> tables, byte[] font)
    {
        var builder = new Builder();

        foreach (var unit in manifest.Units)
        {
            // The leading null stands for the base look, so a unit without skins still gets one
            // round. A unit "tank" with the skin "ice" yields the assets "tank" and "tank_ice".
            foreach (var skin in new string?[] { null }.Concat(unit.Skins ?? []))
            {
                var assetId = skin is null ? unit.Id : unit.Id + "_" + skin;
                // The templates of a skin use the unit's colour moved 35 percent towards gold. The
                // card below gets the unchanged unit, because Artist.Card adds the gold of a skin
                // itself.
                var art = skin is null ? unit : unit with { Color = Rgba.Parse(unit.Color).Mix(Rgba.Parse("#F5C542"), 0.35f).ToHtml() };
                builder.Add("cards/" + assetId, AssetKind.Sprite, [ClientLabel, CardsLabel], null,
                    ("cards/" + assetId + ".png", PngEncoder.Encode(Artist.Card(unit, skin))));
                // Preview and unit template share the asset id and differ in the address prefix,
                // which keeps their bundle names apart.
                builder.Add("previews/" + assetId, AssetKind.Template, ClientOnly, null,
                    ("previews/" + assetId + ".json", AssetJson.Write(Preview(assetId, art))));
                builder.Add("units/" + assetId, AssetKind.Template, [ClientLabel, UnitsLabel], null,
                    ("units/" + assetId + ".json", AssetJson.Write(DeployableUnitTemplate(assetId, art))));
            }
        }
        // Ship parts get the plain template, without the components and bar anchor of deployable
        // units. They share the "units/" prefix, so a part with the same id as a unit or skin
        // asset fails as a duplicate bundle.
        foreach (var part in manifest.ShipParts)
        {
            builder.Add("units/" + part.Id, AssetKind.Template, [ClientLabel, UnitsLabel], null,
                ("units/" + part.Id + ".json", AssetJson.Write(UnitTemplate(part.Id, part))));
        }
        foreach (var emoji in manifest.Emojis)
        {
            builder.Add("emojis/" + emoji.Id, AssetKind.Sprite, ClientOnly, null,
                ("emojis/" + emoji.Id + ".png", PngEncoder.Encode(Artist.Emoji(emoji))));
        }
        AddShards(builder, manifest);
        foreach (var bot in manifest.Bots)
        {
            foreach (var screen in new[] { "countdown", "win", "loss" })
            {
                // The address doubles as the bundle name once the extension is added.
                var address = $"branding/{screen}/{bot.Id}";
                builder.Add(address, AssetKind.Template, ClientOnly, null, (address + ".json", AssetJson.Write(Branding(bot, screen))));
            }
        }
        builder.Add("ads/house", AssetKind.Sprite, ClientOnly, null, ("ads/house.png", PngEncoder.Encode(Artist.HouseAd())));
        builder.Add("music/home", AssetKind.AudioClip, ClientOnly, null,
            ("music/home.wav", WavSynth.Loop([60, 64, 67, 72, 67, 64, 62, 65, 69, 74, 69, 65], bassNote: 48, noteSeconds: 0.25f, volume: 0.5f)));
        builder.Add("music/battle", AssetKind.AudioClip, ClientOnly, null,
            ("music/battle.wav", WavSynth.Loop([57, 0, 57, 60, 64, 0, 62, 60, 57, 0, 55, 57, 60, 64, 67, 64], bassNote: 45, noteSeconds: 0.16f, volume: 0.5f)));

        foreach (var level in manifest.Levels)
        {
            // The level is listed under its name as written, and only the file name is slugged.
            // Two names that differ just in case, or in a space against a hyphen, give the same
            // file and are refused by the builder.
            builder.Add(level.Name, AssetKind.Scene, ClientOnly, null,
                ($"scenes/{Slug(level.Name)}.json", AssetJson.Write(LevelBuilder.Build(level, manifest))));
        }
        // The battle scene itself is built in code; the catalogue entry lets the preview tool load it by address.
        builder.Add("ClientBattle", AssetKind.Scene, ClientOnly, null,
            ("scenes/clientbattle.json", AssetJson.Write(new SceneAssetData("ClientBattle", []))));

        foreach (var table in tables)
        {
            // Entries are copied into an ordinally sorted dictionary, so the order of keys in the
            // source file does not change the bytes. The locale is part of the path, so tables of
            // the same name in two languages do not collide.
            builder.Add(CatalogueStringTableSource.AddressOf(table.Locale, table.Name), AssetKind.TextTable, ClientOnly, null,
                ($"strings/{Slug(table.Locale)}/{Slug(table.Name)}.json",
                 AssetJson.Write(new StringTableData(table.Name, table.Locale, new SortedDictionary<string, string>(table.Entries.ToDictionary(), StringComparer.Ordinal)))));
        }
        builder.Add(FontAddress, AssetKind.Font, ClientOnly, null, ("fonts/DejaVuSans.ttf", font));

        // Has to follow the last Add, since the catalogue lists only what the builder holds at
        // this point.
        return builder.Build();
    }

    private static void AddShards(Builder builder, PackManifest manifest)
    {
        // Units come first, then the extra shards, both in manifest order. That order fixes each
        // icon's cell, so a unit inserted early moves the ones after it; readers find icons
        // through the regions.
        var icons = manifest.Units.Select(u => (u.Id, u.Initials, Colour: Rgba.Parse(u.Color)))
            .Concat(manifest.ExtraShards.Select(s => (s.Id, s.Initials, Colour: Rgba.Parse(s.Color))))
            .ToList();
        const int columns = 8;
        // Rounds up, so a partly filled last row still gets its space: 17 icons give (17 + 7) / 8
        // = 3 rows.
        var rows = (icons.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * Artist.ShardSize, rows * Artist.ShardSize);
        var regions = new List<SpriteRegionData>();
        for (var i = 0; i < icons.Count; i++)
        {
            // Cells fill row by row. Icon 10 is in column 2 of row 1, at (128, 64).
            var (x, y) = (i % columns * Artist.ShardSize, i / columns * Artist.ShardSize);
            Artist.Shard(sheet, x, y, icons[i].Initials, icons[i].Colour);
            // Uses the same x and y as the drawing, which keeps region and picture together.
            regions.Add(new SpriteRegionData(icons[i].Id, x, y, Artist.ShardSize, Artist.ShardSize));
        }
        // One entry with two bundles: the description, which names the image by its bundle name,
        // and the image itself. Renaming the image means changing both places.
        builder.Add("shards", AssetKind.SpriteSheet, ClientOnly, null,
            ("sheets/shards.json", AssetJson.Write(new SpriteSheetData("sheets/shards.png", regions))),
            ("sheets/shards.png", PngEncoder.Encode(sheet)));
    }

    /// <summary>
    /// The label floats 0.4 above the unit's height, taken from Size[1], so Size needs at least two
    /// numbers. A height of 2 puts it at 2.4.
    /// </summary>
    private static ObjectTemplateData UnitTemplate(string id, UnitArt art) => new(id, Shape: art.Body, Size: art.Size, Color: art.Color,
        Children: [new ObjectTemplateData("Label", Label: art.Initials, Position: [0, art.Size[1] + 0.4f, 0])]);

    // The battle server spawns a card's units under the skin id, which is the asset id.
    // The child "HpBar" is where the unit's hit-point bar follows it; the animator plays the server's states to the hooks.
    private static ObjectTemplateData DeployableUnitTemplate(string id, UnitArt art) => UnitTemplate(id, art) with
    {
        Components = [new ComponentData("ReplicatedObject", new SortedDictionary<string, string>(StringComparer.Ordinal) { ["templateKey"] = id }),
            new ComponentData("RegularUnitNetworkBehaviour"), new ComponentData("RegularUnitHpBarBinder"),
            new ComponentData("UnitAnimator"), new ComponentData("ReplicatedAnimationPlayer"), .. art.Hooks ?? []],
        Children = [.. UnitTemplate(id, art).Children!, new ObjectTemplateData("HpBar", Position: [0, art.Size[1] + 0.9f, 0])],
    };

    /// <summary>
    /// Appends two hex digits of alpha to make the preview translucent, so the colour must arrive
    /// as six digits, like "#F5C542".
    /// </summary>
    private static ObjectTemplateData Preview(string id, UnitArt art) => new(id + " preview", Shape: art.Body, Size: art.Size,
        Color: art.Color + "80", Label: art.Initials);

    /// <summary>
    /// The countdown shows the bot's name alone, the others add the result, such as "Name WIN".
    /// </summary>
    private static ObjectTemplateData Branding(BotArt bot, string screen) => new($"{bot.Name} {screen}", Shape: "Quad", Size: [600, 160, 0],
        Color: bot.Color, Label: screen == "countdown" ? bot.Name : $"{bot.Name} {screen.ToUpperInvariant()}");

    private static List<StringTable> ReadStringTables(string sourceFolder)
    {
        var folder = Path.Combine(sourceFolder, StringsFolder);
        // A source folder without strings is valid and gives a pack without text tables.
        if (!Directory.Exists(folder))
        {
            return [];
        }

        // Directory listings come in no guaranteed order, so the paths are sorted before the
        // tables are read. Subfolders are included.
        return Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(file => StringTable.Parse(File.ReadAllBytes(file)))
            .ToList();
    }

    /// <summary>
    /// Changes case and spaces only: "Level One" becomes "level-one". Other characters pass through
    /// and must still satisfy the builder's name check.
    /// </summary>
    private static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '-');

    /// <summary>Collects entries and bundles and writes the catalogue last.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// Bundle name to content. The sorted keys give the catalogue's bundle list its fixed
        /// order.
        /// </summary>
        private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
        private readonly List<EntryData> _entries = [];

        /// <summary>
        /// Registers one asset with one or more bundles. The entry keeps the bundle names in the
        /// order given, while the files themselves are sorted.
        /// </summary>
        public void Add(string address, AssetKind kind, IReadOnlyList<string> labels, IReadOnlyList<string>? dependencies, params (string Name, byte[] Bytes)[] bundles)
        {
            foreach (var (name, bytes) in bundles)
            {
                // Checked before the name is stored, so an unacceptable one never reaches the
                // catalogue.
                if (!BundleNames.IsSafe(name))
                {
                    throw new InvalidOperationException($"Bundle name '{name}' is not safe.");
                }

                // Refusing a repeated name prevents one asset from silently replacing the bytes of
                // another, which would leave two entries pointing at the same content.
                if (!_files.TryAdd(name, bytes))
                {
                    throw new InvalidOperationException($"Bundle '{name}' is made twice.");
                }
            }
            _entries.Add(new EntryData(address, kind, bundles.Select(b => b.Name).ToList(), labels, dependencies));
        }

        /// <summary>
        /// Call it once: afterwards the files include the catalogue, and a second call would list
        /// that as a bundle.
        /// </summary>
        public GeneratedPack Build()
        {
            // The list is complete before the catalogue is stored, so it names neither the
            // catalogue nor its hash file. Each bundle is recorded with its length and the SHA-256
            // of its bytes.
            var catalogue = new CatalogueData(
                CatalogueData.CurrentVersion,
                _files.Select(f => new BundleData(f.Key, f.Value.LongLength, Convert.ToHexStringLower(SHA256.HashData(f.Value)))).ToList(),
                _entries.OrderBy(e => e.Address, StringComparer.Ordinal).ToList());
            var bytes = AssetJson.Write(catalogue);
            _files[AssetCatalogue.CatalogueFileName] = bytes;
            // Taken over the very bytes stored above, so the catalogue must not be written anew
            // after this. The file is lower-case hex followed by a line feed.
            _files[AssetCatalogue.CatalogueHashFileName] = Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(bytes)) + "\n");
            return new GeneratedPack(_files);
        }
    }
}
