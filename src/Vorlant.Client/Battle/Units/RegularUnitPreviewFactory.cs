using Vorlant.Common;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

/// <summary>Makes the deploy preview shown under a dragged card.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class RegularUnitPreviewFactory
{
    private readonly ICardViewDataProvider _cardViewDataProvider;

    /// <summary>A factory over the cards' preview templates.</summary>
    public RegularUnitPreviewFactory(ICardViewDataProvider cardViewDataProvider)
    {
        _cardViewDataProvider = cardViewDataProvider;
    }

    /// <summary>A new copy of the card's preview template.</summary>
    public async Task<GameObject> Create(string cardId, string? skin)
    {
        var template = await _cardViewDataProvider.GetPreview(cardId, skin);
        return EngineObject.Instantiate(template);
    }
}
