using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen;

/// <summary>The home scene's objects that its installer binds: the presenters, the list-item templates and the validator's texts.</summary>
public sealed record HomeScreenObjects
{
    /// <summary>The sign-in group's first screen.</summary>
    public required LandingPresenter LandingPresenter { get; init; }

    /// <summary>The choice of sign-in method.</summary>
    public required SignInPresenter SignInPresenter { get; init; }

    /// <summary>The e-mail sign-in form.</summary>
    public required EmailSignInPresenter EmailSignInPresenter { get; init; }

    /// <summary>The sign-up form.</summary>
    public required SignUpPresenter SignUpPresenter { get; init; }

    /// <summary>The sign-in group.</summary>
    public required SignPresentersGroup SignPresentersGroup { get; init; }

    /// <summary>The first step of a password reset.</summary>
    public required ResetPasswordStep1Presenter ResetPasswordStep1Presenter { get; init; }

    /// <summary>The second step of a password reset.</summary>
    public required ResetPasswordStep2Presenter ResetPasswordStep2Presenter { get; init; }

    /// <summary>The main panel.</summary>
    public required GamePresenter GamePresenter { get; init; }

    /// <summary>The main panel's missions widget.</summary>
    public required MissionsPresenter MissionsPresenter { get; init; }

    /// <summary>The matchmaking waiting panel.</summary>
    public required WaitingPresenter WaitingPresenter { get; init; }

    /// <summary>The signed-in group.</summary>
    public required GamePresentersGroup GamePresentersGroup { get; init; }

    /// <summary>The once-only disclaimer.</summary>
    public required DisclaimerPopup DisclaimerPopup { get; init; }

    /// <summary>The wallets overlay.</summary>
    public required WalletsPresenter WalletsPresenter { get; init; }

    /// <summary>The profile overlay.</summary>
    public required ProfilePresenter ProfilePresenter { get; init; }

    /// <summary>The deck editor.</summary>
    public required DeckPresenter DeckPresenter { get; init; }

    /// <summary>The card info overlay.</summary>
    public required CardInfoPresenter CardInfoPresenter { get; init; }

    /// <summary>The news popup.</summary>
    public required NewsPresenter NewsPresenter { get; init; }

    /// <summary>The popup of a new player level.</summary>
    public required PlayerLevelUpPresenter PlayerLevelUpPresenter { get; init; }

    /// <summary>The nickname form of a new account.</summary>
    public required CompleteSignupPresenter CompleteSignupPresenter { get; init; }

    /// <summary>The guest's e-mail binding form.</summary>
    public required BindEmailPresenter BindEmailPresenter { get; init; }

    /// <summary>The shards overlay.</summary>
    public required InventoryPresenter InventoryPresenter { get; init; }

    /// <summary>The guest's connect-wallet popup.</summary>
    public required GuestAccountConnectWalletPopup GuestAccountConnectWalletPopup { get; init; }

    /// <summary>The battle reward popup.</summary>
    public required BattleRewardPresenter BattleRewardPresenter { get; init; }

    /// <summary>The shared hint popup.</summary>
    public required HintPresenter HintPresenter { get; init; }

    /// <summary>The template of the deck editor's cards.</summary>
    public required DeckCardPresenter DeckCardPresenterTemplate { get; init; }

    /// <summary>The template of the deck switcher's toggles.</summary>
    public required DeckSwitcherToggle DeckSwitcherToggleTemplate { get; init; }

    /// <summary>The template of the shard icons.</summary>
    public required InventoryIconPresenter InventoryIconPresenterTemplate { get; init; }

    /// <summary>The sign-up validator's five texts.</summary>
    public required SignUpValidator.Errors SignUpValidatorErrors { get; init; }
}
