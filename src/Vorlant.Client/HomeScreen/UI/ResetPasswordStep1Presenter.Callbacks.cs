using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class ResetPasswordStep1Presenter
{
    /// <summary>What the first reset step reports.</summary>
    /// <param name="OnReset">The reset button, with the e-mail and the spinner.</param>
    /// <param name="OnBack">The back button.</param>
    public sealed record Callbacks(Action<string, ProgressIcon> OnReset, Action OnBack);
}
