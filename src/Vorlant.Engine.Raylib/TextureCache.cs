/*
 * Keeps one GPU texture per engine texture id until disposal. A miss decodes the PNG, uploads it
 * and stores the result, so the window must be open by then and still open on disposal.
 */
using Raylib_cs;
using Texture = Vorlant.Engine.Graphics.Texture;

namespace Vorlant.Engine.Raylib;

/// <summary>Decodes and uploads each engine texture on its first draw, keyed by its id; with <c>repeat</c> the textures tile.</summary>
internal sealed class TextureCache(bool repeat = false) : IDisposable
{
    private readonly Dictionary<int, Texture2D> _uploaded = [];

    public Texture2D For(Texture texture)
    {
        if (_uploaded.TryGetValue(texture.Id, out var uploaded))
        {
            return uploaded;
        }

        // A failed decode stores nothing, so the next call for this texture tries again.
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", texture.EncodedPng);
        if (!Raylib_cs.Raylib.IsImageValid(image))
        {
            throw new InvalidDataException($"Texture '{texture.Name}' could not be decoded.");
        }

        uploaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
        // The upload has its own copy in GPU memory, so the decoded pixels can be freed here.
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        if (repeat)
        {
            Raylib_cs.Raylib.SetTextureWrap(uploaded, TextureWrap.Repeat);
        }

        _uploaded[texture.Id] = uploaded;
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        _uploaded.Clear();
    }
}
