using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.UI;

namespace Vorlant.Common;

/// <summary>
/// Shard icons ("shards[" + shard id + "]", sprites of the sheet "shards") from the asset catalogue, and that
/// sheet as the default sprite sheet of rich text.
/// </summary>
/// <remarks>A single instance of the first scene; each icon stays cached until the next restart. Main thread only.</remarks>
public sealed class AssetShardsViewProvider : IShardsViewProvider, IRestartListener
{
    /// <summary>The sprite sheet that holds every shard icon, also installed for inline sprite tags.</summary>
    public const string ShardsSheetAddress = "shards";

    private readonly IAssetCatalogue _catalogue;
    private readonly EngineHost _host;
    private readonly AssetHandleCache<Sprite> _spriteHandles;

    /// <summary>A provider over <paramref name="catalogue"/> that installs text sprites in the UI of <paramref name="host"/>.</summary>
    public AssetShardsViewProvider(IAssetCatalogue catalogue, EngineHost host)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _spriteHandles = new AssetHandleCache<Sprite>(catalogue);
    }

    /// <inheritdoc />
    public Task<Sprite> GetShardsIcon(string id) =>
        _spriteHandles.Get(ShardsSheetAddress + "[" + id + "]", () => "Cannot find shards icon for " + id);

    /// <inheritdoc />
    /// <remarks>The sheet's handle is kept neither here nor released: the sheet stays installed for the whole run.</remarks>
    public async Task SetDefaultTextSprites()
    {
        var sheet = await _catalogue.LoadAsset<SpriteSheet>(ShardsSheetAddress);
        UiSystem.For(_host).DefaultSpriteSheet = sheet;
    }

    /// <inheritdoc />
    public void OnRestart() => _spriteHandles.ReleaseAll();
}
