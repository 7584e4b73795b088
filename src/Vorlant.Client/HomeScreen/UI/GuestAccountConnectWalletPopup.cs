using R3;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The popup that asks a guest to bind an e-mail before connecting a wallet.</summary>
/// <remarks>A bare screen for now: it shows and hides and draws nothing of its own. Main thread only.</remarks>
public sealed class GuestAccountConnectWalletPopup : AbstractPresenter<Unit, Unit, GuestAccountConnectWalletPopup>;
