using Vorlant.Engine.Graphics;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class CardLevelUpPresenter
{
    /// <summary>The popup's scene parts.</summary>
    /// <param name="LevelUpResultPresenter">The result popup.</param>
    /// <param name="UnitNameCaption">The skin's display name.</param>
    /// <param name="Avatar">The card art.</param>
    /// <param name="LevelCaption">The current level.</param>
    /// <param name="NextLevelCaption">The next level.</param>
    /// <param name="HpCaption">Hit points at the current level.</param>
    /// <param name="NewHpCaption">Hit points at the next level.</param>
    /// <param name="DamageCaption">Damage at the current level.</param>
    /// <param name="NewDamageCaption">Damage at the next level.</param>
    /// <param name="UniversalShardsCostCaption">Universal shards against what the card shards lack.</param>
    /// <param name="CombinedCardShardsCostCaption">The card shards a combined level-up puts in.</param>
    /// <param name="CombinedCardShardsCostIcon">The card's shard icon on the combined line.</param>
    /// <param name="SimpleCardShardsCostCaption">Card shards against the cost.</param>
    /// <param name="SimpleCardShardsCostIcon">The card's shard icon on the simple line.</param>
    /// <param name="EnoughColor">The colour of an amount that suffices.</param>
    /// <param name="NotEnoughColor">The colour of an amount that falls short.</param>
    /// <param name="CombinedLevelUpButton">The combined level-up.</param>
    /// <param name="CombinedLevelUpProgressIcon">The combined level-up's spinner.</param>
    /// <param name="SimpleLevelUpButton">The simple level-up.</param>
    /// <param name="SimpleLevelUpProgressIcon">The simple level-up's spinner.</param>
    /// <param name="BackButton">Back to card info.</param>
    public sealed record Parts(
        CardLevelUpResultPresenter LevelUpResultPresenter, Label UnitNameCaption, Image Avatar, Label LevelCaption,
        Label NextLevelCaption, Label HpCaption, Label NewHpCaption, Label DamageCaption, Label NewDamageCaption,
        Label UniversalShardsCostCaption, Label CombinedCardShardsCostCaption, Image CombinedCardShardsCostIcon,
        Label SimpleCardShardsCostCaption, Image SimpleCardShardsCostIcon, Color EnoughColor, Color NotEnoughColor,
        Button CombinedLevelUpButton, ProgressIcon CombinedLevelUpProgressIcon, Button SimpleLevelUpButton,
        ProgressIcon SimpleLevelUpProgressIcon, Button BackButton);
}
