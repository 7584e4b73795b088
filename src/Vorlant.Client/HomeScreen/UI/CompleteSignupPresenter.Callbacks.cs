using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class CompleteSignupPresenter
{
    /// <summary>What the nickname form reports.</summary>
    /// <param name="OnSubmitClicked">The submit button, with the nickname as typed and the spinner.</param>
    public sealed record Callbacks(Action<string, ProgressIcon> OnSubmitClicked);
}
