using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class WalletPresenter
{
    /// <summary>What the row reports.</summary>
    /// <param name="OnConnectClicked">The connect button was pressed.</param>
    /// <param name="OnDisconnectClicked">The disconnect button was pressed; takes the row's spinner.</param>
    public sealed record Callbacks(Action OnConnectClicked, Action<ProgressIcon> OnDisconnectClicked);
}
