using System.Numerics;
using System.Text.Json;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;

namespace Vorlant.Engine.Assets;

/// <summary>Turns the bytes of a catalogue entry's bundles into the asset its kind names.</summary>
/// <remarks>Malformed content fails as <see cref="AssetFailureKind.InvalidAsset"/>. Main thread only.</remarks>
internal sealed class AssetDecoder
{
    private ITemplateFactory? _templateFactory;

    /// <summary>Registers the object model's builder of templates.</summary>
    public void UseTemplateFactory(ITemplateFactory factory) => _templateFactory = factory;

    /// <summary>The asset of an entry that is not a scene.</summary>
    /// <param name="entry">The entry.</param>
    /// <param name="bytes">Its own bundles, in the entry's order.</param>
    public object Decode(EntryData entry, byte[][] bytes) => Checked(entry, () => entry.Kind switch
    {
        AssetKind.Sprite => Sprite.FromTexture(new Texture(entry.Address, bytes[0]), LastSegment(entry.Address)),
        AssetKind.SpriteSheet => ReadSpriteSheet(entry, bytes),
        AssetKind.AudioClip => AudioClip.FromWav(entry.Address, bytes[0]),
        AssetKind.TextTable => StringTable.Parse(bytes[0]),
        AssetKind.Font => new FontAsset(entry.Address, bytes[0]),
        AssetKind.Template => CreateTemplate(entry, bytes[0]),
        _ => throw new AssetOperationException(AssetFailureKind.WrongType, $"'{entry.Address}' cannot be loaded as an asset."),
    });

    /// <summary>The description of a scene entry.</summary>
    public SceneAssetData DecodeScene(EntryData entry, byte[][] bytes) => Checked(entry, () => AssetJson.Read<SceneAssetData>(bytes[0]));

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
        {
            throw new InvalidDataException($"Sprite sheet '{entry.Address}' names the image '{data.Texture}', which is not one of its bundles.");
        }

        var texture = new Texture(entry.Address, bytes[index]);
        var glyphs = data.Sprites.Select(region =>
        {
            // Compared as room left past the position: the sum of position and size can overflow.
            if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
                || region.Width > texture.Width - region.X
                || region.Height > texture.Height - region.Y)
            {
                throw new InvalidDataException($"Sprite '{region.Name}' of '{entry.Address}' lies outside its image.");
            }

            return new SpriteGlyph(region.Name, new Sprite(region.Name, texture, new Rect(region.X, region.Y, region.Width, region.Height), new Vector2(0.5f, 0.5f)));
        });
        return new SpriteSheet(entry.Address, texture, glyphs);
    }

    private static T Checked<T>(EntryData entry, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw new AssetOperationException(AssetFailureKind.InvalidAsset, $"'{entry.Address}' cannot be read as {entry.Kind}: {e.Message}", e);
        }
    }

    private static string LastSegment(string address) => address[(address.LastIndexOf('/') + 1)..];
}
