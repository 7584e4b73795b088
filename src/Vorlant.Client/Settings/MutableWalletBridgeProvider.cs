namespace Vorlant.Settings;

/// <summary>The wallet-bridge holder that every version check writes.</summary>
public sealed class MutableWalletBridgeProvider : IWalletBridgeProvider
{
    /// <inheritdoc />
    public string? WalletBridgeUrl { get; set; }
}
