namespace Vorlant.HomeScreen.UI;

public sealed partial class BindEmailPresenter
{
    /// <summary>What the binding form reports.</summary>
    /// <param name="OnEmailBound">The binding was confirmed.</param>
    public sealed record Callbacks(Action OnEmailBound);
}
