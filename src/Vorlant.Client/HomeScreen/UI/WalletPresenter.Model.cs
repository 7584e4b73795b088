namespace Vorlant.HomeScreen.UI;

public sealed partial class WalletPresenter
{
    /// <summary>One wallet row.</summary>
    /// <param name="WalletId">The linked wallet's id; empty when none is linked.</param>
    /// <param name="CanDisconnect">Whether the row offers its disconnect button.</param>
    public readonly record struct Model(string WalletId, bool CanDisconnect);
}
