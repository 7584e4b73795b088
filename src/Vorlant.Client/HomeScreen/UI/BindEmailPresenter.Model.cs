using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class BindEmailPresenter
{
    /// <summary>Where the form returns.</summary>
    /// <param name="BackPresenter">Shown after a close button hides the form; none shows nothing new.</param>
    public readonly record struct Model(AbstractPresenter? BackPresenter);
}
