namespace Vorlant.Settings;

/// <summary>Holds the wallet-bridge address of the last version check.</summary>
public interface IWalletBridgeProvider
{
    /// <summary>The wallet-bridge address, or null before the first version check.</summary>
    string? WalletBridgeUrl { get; }
}
