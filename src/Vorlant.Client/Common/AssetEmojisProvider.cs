using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;

namespace Vorlant.Common;

/// <summary>Emoji sprites ("emojis/" + emoji id) from the asset catalogue.</summary>
/// <remarks>A single instance of the first scene; each sprite stays cached until the next restart. Main thread only.</remarks>
public sealed class AssetEmojisProvider : IEmojisProvider, IRestartListener
{
    private const string EmojisPrefix = "emojis/";

    private readonly AssetHandleCache<Sprite> _spriteHandles;

    /// <summary>A provider over <paramref name="catalogue"/>.</summary>
    public AssetEmojisProvider(IAssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _spriteHandles = new AssetHandleCache<Sprite>(catalogue);
    }

    /// <inheritdoc />
    public Task<Sprite> GetEmoji(string id) => _spriteHandles.Get(EmojisPrefix + id, () => "Cannot find emoji " + id);

    /// <inheritdoc />
    public void OnRestart() => _spriteHandles.ReleaseAll();
}
