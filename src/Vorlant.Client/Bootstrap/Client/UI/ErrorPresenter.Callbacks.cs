using Vorlant.Signals;

namespace Vorlant.Bootstrap.Client.UI;

public sealed partial class ErrorPresenter
{
    /// <summary>What the error popup reports: OK with the signal shown.</summary>
    /// <param name="OnOkClicked">Runs on OK with the popup's current model.</param>
    public sealed record Callbacks(Action<ErrorSignal> OnOkClicked);
}
