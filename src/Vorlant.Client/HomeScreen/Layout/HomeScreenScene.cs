using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.UI;
using Vorlant.UI.PresentersGroups;

namespace Vorlant.HomeScreen.Layout;

/// <summary>
/// The home scene, "HomeScreen", built over the first scene's container: the sign-in and signed-in groups (one
/// replaces the other), the overlays, the popups, the list-item templates, the entry point and the installer.
/// </summary>
public static class HomeScreenScene
{
    /// <summary>Sorting order of the screens; the first scene's splash and popups are drawn above.</summary>
    public const int ScreensOrder = 0;

    /// <summary>Sorting order of the home popups, above the screens.</summary>
    public const int PopupsOrder = 20;

    /// <summary>The scene's definition.</summary>
    public static SceneDefinition Create() => new(Scenes.HomeScreen, Build, Scenes.ClientBootstrap);

    private static void Build(SceneBuildContext context)
    {
        var canvas = UiBlocks.Canvas("HomeScreen", ScreensOrder);
        // Showing either group with a notification takes the other off the screen: neither hides the other itself.
        var screensRect = Place.FillChild(canvas, "Screens");
        var screens = UiBlocks.Fadeable(screensRect).GameObject.AddComponent<SinglePresentersGroup>();
        var sign = SignScreensBuilder.Build(screensRect);
        var game = GameScreensBuilder.Build(screensRect);
        screens.Presenters = [sign.Group, game.Group];
        var overlays = OverlaysBuilder.Build(canvas);
        var popups = HomePopupsBuilder.Build(UiBlocks.Canvas("HomePopups", PopupsOrder));
        var entryPoint = new GameObject(nameof(EntryPoint)).AddComponent<EntryPoint>();
        entryPoint.StartMessage = HomeScreenTexts.StartMessage;
        context.AddInstaller(new RootInstaller(new HomeScreenObjects
        {
            LandingPresenter = sign.Landing,
            SignInPresenter = sign.SignIn,
            EmailSignInPresenter = sign.EmailSignIn,
            SignUpPresenter = sign.SignUp,
            SignPresentersGroup = sign.Group,
            ResetPasswordStep1Presenter = sign.ResetStep1,
            ResetPasswordStep2Presenter = sign.ResetStep2,
            GamePresenter = game.Game,
            MissionsPresenter = game.Missions,
            WaitingPresenter = game.Waiting,
            GamePresentersGroup = game.Group,
            DisclaimerPopup = popups.Disclaimer,
            WalletsPresenter = overlays.Wallets,
            ProfilePresenter = overlays.Profile,
            DeckPresenter = overlays.Deck,
            CardInfoPresenter = overlays.CardInfo,
            NewsPresenter = popups.News,
            PlayerLevelUpPresenter = popups.PlayerLevelUp,
            CompleteSignupPresenter = overlays.CompleteSignup,
            BindEmailPresenter = overlays.BindEmail,
            InventoryPresenter = overlays.Inventory,
            GuestAccountConnectWalletPopup = overlays.GuestAccountConnectWallet,
            BattleRewardPresenter = overlays.BattleReward,
            HintPresenter = popups.Hint,
            DeckCardPresenterTemplate = DeckScreensBuilder.CardTemplate(),
            DeckSwitcherToggleTemplate = DeckScreensBuilder.SwitcherTemplate(),
            InventoryIconPresenterTemplate = RewardScreensBuilder.InventoryIcon(Template<InventoryIconPresenter>()),
            SignUpValidatorErrors = HomeScreenTexts.SignUpValidatorErrors,
        }));
    }

    // A list item's template: an inactive root that its pool copies.
    private static T Template<T>()
        where T : Component, new()
    {
        var template = new GameObject(typeof(T).Name + "Template", typeof(RectTransform));
        template.SetActive(false);
        return UiBlocks.Fadeable(template.AddComponent<T>());
    }
}
