using Vorlant.Engine.Graphics;

namespace Vorlant.HomeScreen.UI;

/// <summary>The mute button's two icons, shipped inside the client and made into sprites once per process.</summary>
public static class MuteIcons
{
    private static readonly Lazy<Sprite> MusicOn = new(() => Load("music_on"));
    private static readonly Lazy<Sprite> MusicOff = new(() => Load("music_off"));

    /// <summary>The icon shown while the music plays.</summary>
    public static Sprite On => MusicOn.Value;

    /// <summary>The icon shown while the music is muted.</summary>
    public static Sprite Off => MusicOff.Value;

    private static Sprite Load(string name)
    {
        var resource = "HomeScreen.Icons." + name;
        using var stream = typeof(MuteIcons).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The client ships no resource \"{resource}\".");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Sprite.FromTexture(new Texture(name, bytes.ToArray()), name);
    }
}
