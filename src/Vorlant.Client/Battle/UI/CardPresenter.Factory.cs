namespace Vorlant.Battle.UI;

public sealed partial class CardPresenter
{
    /// <summary>The pool of hand cards made from the battle scene's card template.</summary>
    public sealed class Factory : AbstractFactory;
}
