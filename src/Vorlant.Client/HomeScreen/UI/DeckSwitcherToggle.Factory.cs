namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckSwitcherToggle
{
    /// <summary>Hands out pooled copies of the scene's template.</summary>
    public sealed class Factory : AbstractFactory;
}
