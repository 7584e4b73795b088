using Vorlant.Signals;

namespace Vorlant.Bootstrap.Client.UI;

public sealed partial class UpdateRequiredPopup
{
    /// <summary>What the update popup reports, each with the popup's current model.</summary>
    /// <param name="OnOkClicked">OK: open the update link.</param>
    /// <param name="OnContinueClicked">Continue with this version (soft updates only).</param>
    public sealed record Callbacks(Action<UpdateRequiredSignal> OnOkClicked, Action<UpdateRequiredSignal> OnContinueClicked);
}
