namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckCardPresenter
{
    /// <summary>Hands out pooled copies of the scene's template.</summary>
    public sealed class Factory : AbstractFactory;
}
