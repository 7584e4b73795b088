namespace Vorlant.Battle.UI;

public sealed partial class DeckPresenter
{
    /// <summary>The hand reports nothing to its owner: deploys go to the battle controller.</summary>
    public readonly record struct Callbacks;
}
