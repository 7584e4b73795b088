using Vorlant.Api.Services;

namespace Vorlant.DevServices.Game;

/// <summary>Linking and unlinking wallets; the play wallet id follows a linked wallet when the player has none of their own.</summary>
public static class WalletLinks
{
    /// <summary>Links an Algorand wallet.</summary>
    public static void LinkAlgorand(PlayerData player, string address)
    {
        player.LinkedWalletId = address;
        if (player.WalletId.Length == 0)
        {
            player.WalletId = address;
        }
    }

    /// <summary>Unlinks the Algorand wallet.</summary>
    public static void UnlinkAlgorand(PlayerData player)
    {
        var old = player.LinkedWalletId;
        player.LinkedWalletId = "";
        if (old.Length > 0 && player.WalletId == old)
        {
            player.WalletId = player.ImmutableWalletId;
        }
    }

    /// <summary>Links a wallet of the wallet service.</summary>
    public static void LinkImmutable(PlayerData player, string address)
    {
        var old = player.ImmutableWalletId;
        player.ImmutableWalletId = address;
        if (player.WalletId.Length == 0 || (old.Length > 0 && player.WalletId == old))
        {
            player.WalletId = address;
        }
    }

    /// <summary>Unlinks the wallet of the wallet service.</summary>
    public static void UnlinkImmutable(PlayerData player)
    {
        var old = player.ImmutableWalletId;
        player.ImmutableWalletId = "";
        if (old.Length > 0 && player.WalletId == old)
        {
            player.WalletId = player.LinkedWalletId;
        }
    }
}
