using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class CardInfoPresenter
{
    /// <summary>Card info's scene parts.</summary>
    /// <param name="CardLevelUpPresenter">The level-up popup.</param>
    /// <param name="CloseButton">Closes card info.</param>
    /// <param name="NameCaption">The skin's display name.</param>
    /// <param name="InfoCaption">The skin's description.</param>
    /// <param name="Avatar">The card art.</param>
    /// <param name="LevelCaption">The card level.</param>
    /// <param name="ShardsProgressbar">Own shards towards the cost.</param>
    /// <param name="ShardsProgressCaption">Own shards and cost, or the max-level text.</param>
    /// <param name="LevelUpContainer">Holds the level-up button; hidden at the last level.</param>
    /// <param name="LevelUpButton">Opens the level-up popup.</param>
    /// <param name="LevelUpPossibleIcon">Shown when a simple level-up is possible.</param>
    /// <param name="RarityCaption">The skin's rarity.</param>
    /// <param name="RarityNumberCaption">The skin's rarity number.</param>
    /// <param name="TypeCaption">The unit type.</param>
    /// <param name="HealthCaption">Boosted hit points at the card level.</param>
    /// <param name="DamageCaption">Boosted damage at the card level.</param>
    /// <param name="MovementSpeedCaption">The unit's speed.</param>
    /// <param name="AttackSpeedCaption">The unit's attack interval.</param>
    /// <param name="HitChanceCaption">A placeholder.</param>
    /// <param name="CriticalDamageCaption">A placeholder.</param>
    /// <param name="CriticalHitChanceCaption">A placeholder.</param>
    /// <param name="DodgeCaption">A placeholder.</param>
    /// <param name="PrevSkinButton">The previous skin.</param>
    /// <param name="NextSkinButton">The next skin.</param>
    /// <param name="SkinsSwitcher">Holds the two skin buttons.</param>
    public sealed record Parts(
        CardLevelUpPresenter CardLevelUpPresenter, Button CloseButton, Label NameCaption, Label InfoCaption, Image Avatar,
        Label LevelCaption, Progressbar ShardsProgressbar, Label ShardsProgressCaption, Component LevelUpContainer,
        Button LevelUpButton, Component LevelUpPossibleIcon, Label RarityCaption, Label RarityNumberCaption, Label TypeCaption,
        Label HealthCaption, Label DamageCaption, Label MovementSpeedCaption, Label AttackSpeedCaption, Label HitChanceCaption,
        Label CriticalDamageCaption, Label CriticalHitChanceCaption, Label DodgeCaption, Button PrevSkinButton,
        Button NextSkinButton, Component SkinsSwitcher);
}
