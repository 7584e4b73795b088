using Vorlant.Engine.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class CardLevelUpResultPresenter
{
    /// <summary>The result popup's scene parts.</summary>
    /// <param name="UnitNameCaption">The skin's display name.</param>
    /// <param name="Avatar">The card art.</param>
    /// <param name="LevelCaption">The new level.</param>
    /// <param name="HpCaption">Hit points at the new level.</param>
    /// <param name="DamageCaption">Damage at the new level.</param>
    /// <param name="ExpCaption">The experience the step gave, after a "+".</param>
    /// <param name="BackButton">Back to card info.</param>
    public sealed record Parts(Label UnitNameCaption, Image Avatar, Label LevelCaption, Label HpCaption, Label DamageCaption, Label ExpCaption, Button BackButton);
}
