using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class ResetPasswordStep2Presenter
{
    /// <summary>What the second reset step reports.</summary>
    /// <param name="OnReset">The reset button, with the e-mail, code, password, confirmation and the spinner.</param>
    /// <param name="OnBack">The back button.</param>
    public sealed record Callbacks(Action<string, string, string, string, ProgressIcon> OnReset, Action OnBack);
}
