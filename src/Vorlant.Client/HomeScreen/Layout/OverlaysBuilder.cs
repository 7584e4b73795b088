using Vorlant.Engine.Objects;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the screens that the main panel opens over itself, each hidden until shown.</summary>
public static class OverlaysBuilder
{
    /// <summary>The overlays.</summary>
    public sealed record Overlays(
        WalletsPresenter Wallets,
        ProfilePresenter Profile,
        DeckPresenter Deck,
        CardInfoPresenter CardInfo,
        CompleteSignupPresenter CompleteSignup,
        BindEmailPresenter BindEmail,
        InventoryPresenter Inventory,
        GuestAccountConnectWalletPopup GuestAccountConnectWallet,
        BattleRewardPresenter BattleReward);

    /// <summary>Builds the overlays under <paramref name="parent"/>.</summary>
    public static Overlays Build(Component parent) => new(
        HomeBlocks.Screen<WalletsPresenter>(parent, "Wallets"),
        HomeBlocks.Screen<ProfilePresenter>(parent, "Profile"),
        HomeBlocks.Screen<DeckPresenter>(parent, "Deck"),
        HomeBlocks.Screen<CardInfoPresenter>(parent, "Card"),
        HomeBlocks.Screen<CompleteSignupPresenter>(parent, "Nickname"),
        HomeBlocks.Screen<BindEmailPresenter>(parent, "Bind e-mail"),
        HomeBlocks.Screen<InventoryPresenter>(parent, "Inventory"),
        HomeBlocks.Screen<GuestAccountConnectWalletPopup>(parent, "Connect wallet"),
        HomeBlocks.Screen<BattleRewardPresenter>(parent, "Reward"));
}
