using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Common;

/// <summary>Card sprites ("cards/" + card asset id) and deploy-preview templates ("previews/" + card asset id) from the asset catalogue.</summary>
/// <remarks>A single instance of the first scene; each asset stays cached until the next restart. Main thread only.</remarks>
public sealed class AssetCardViewDataProvider : ICardViewDataProvider, IRestartListener
{
    private const string CardsPrefix = "cards/";
    private const string PreviewsPrefix = "previews/";

    private readonly AssetHandleCache<Sprite> _spriteHandles;
    private readonly AssetHandleCache<GameObject> _previewHandles;

    /// <summary>A provider over <paramref name="catalogue"/>.</summary>
    public AssetCardViewDataProvider(IAssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _spriteHandles = new AssetHandleCache<Sprite>(catalogue);
        _previewHandles = new AssetHandleCache<GameObject>(catalogue);
    }

    /// <summary>
    /// The card's asset id: the card id when the unit skin id has no '_' (or is null), else the card id, '_' and the
    /// skin id's second '_'-separated piece ("u1_gold_x" gives "c1_gold", "u1_" gives "c1_").
    /// </summary>
    public static string GetCardAssetId(string cardId, string? unitSkinId)
    {
        if (unitSkinId is null)
        {
            return cardId;
        }

        var pieces = unitSkinId.Split('_');
        return pieces.Length == 1 ? cardId : cardId + "_" + pieces[1];
    }

    /// <inheritdoc />
    public Task<Sprite> GetCardSprite(string cardId, string? unitSkinId) =>
        _spriteHandles.Get(CardsPrefix + GetCardAssetId(cardId, unitSkinId), () => $"Cannot find card sprite for unit {cardId} skin {unitSkinId}");

    /// <inheritdoc />
    public Task<GameObject> GetPreview(string cardId, string? unitSkinId) =>
        _previewHandles.Get(PreviewsPrefix + GetCardAssetId(cardId, unitSkinId), () => $"Cannot find preview for unit {cardId} skin {unitSkinId}");

    /// <inheritdoc />
    public Task PrewarmPreviews((string CardId, string? UnitSkinId)[] cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        return Task.WhenAll(cards.Select(card => GetPreview(card.CardId, card.UnitSkinId)));
    }

    /// <inheritdoc />
    public void OnRestart()
    {
        _spriteHandles.ReleaseAll();
        _previewHandles.ReleaseAll();
    }
}
