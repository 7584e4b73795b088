namespace Vorlant.HomeScreen.UI;

public sealed partial class InventoryIconPresenter
{
    /// <summary>Hands out pooled copies of the scene's template.</summary>
    public sealed class Factory : AbstractFactory;
}
