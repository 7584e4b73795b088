using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Common;

/// <summary>Card art and deploy-preview templates by card id and unit skin id, loaded once until the next restart.</summary>
/// <remarks>Called on the main thread; the tasks resume there.</remarks>
public interface ICardViewDataProvider
{
    /// <summary>The card's sprite.</summary>
    Task<Sprite> GetCardSprite(string cardId, string? unitSkinId);

    /// <summary>The card's deploy-preview template; the caller instantiates it.</summary>
    Task<GameObject> GetPreview(string cardId, string? unitSkinId);

    /// <summary>Loads every preview at once; completes when all are loaded and fails when any load fails.</summary>
    Task PrewarmPreviews((string CardId, string? UnitSkinId)[] cards);
}
