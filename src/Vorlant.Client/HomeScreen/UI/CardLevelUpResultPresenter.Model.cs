using Vorlant.Data;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class CardLevelUpResultPresenter
{
    /// <summary>The card that was levelled up.</summary>
    /// <param name="PlayerCard">The owned card, at its new level.</param>
    /// <param name="Skin">The skin shown.</param>
    /// <param name="BackPresenter">Shown again when the popup closes.</param>
    public sealed record Model(PlayerCard PlayerCard, string Skin, AbstractPresenter BackPresenter);
}
