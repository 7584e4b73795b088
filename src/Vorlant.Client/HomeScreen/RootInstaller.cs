using Autofac;
using Extensions;
using Vorlant.Engine.Injection;
using Vorlant.HomeScreen.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen;

/// <summary>
/// The home scene's installer: its 24 presenters as instances, the sign-up validator, the pools of the three list
/// items and the disabler that hides the scene's start-hidden objects.
/// </summary>
/// <remarks>Run by the container on the main thread while the home scene's scope is built.</remarks>
public sealed class RootInstaller : IInstaller
{
    private readonly HomeScreenObjects _objects;

    /// <summary>Creates the installer over the scene's objects.</summary>
    public RootInstaller(HomeScreenObjects objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        _objects = objects;
    }

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        var o = _objects;
        Instance(builder, o.LandingPresenter);
        Instance(builder, o.SignInPresenter);
        Instance(builder, o.EmailSignInPresenter);
        Instance(builder, o.SignUpPresenter);
        Instance(builder, o.SignPresentersGroup);
        Instance(builder, o.ResetPasswordStep1Presenter);
        Instance(builder, o.ResetPasswordStep2Presenter);
        Instance(builder, o.GamePresenter);
        Instance(builder, o.MissionsPresenter);
        Instance(builder, o.WaitingPresenter);
        Instance(builder, o.GamePresentersGroup);
        Instance(builder, o.DisclaimerPopup);
        Instance(builder, o.WalletsPresenter);
        Instance(builder, o.ProfilePresenter);
        Instance(builder, o.DeckPresenter);
        Instance(builder, o.CardInfoPresenter);
        Instance(builder, o.NewsPresenter);
        Instance(builder, o.PlayerLevelUpPresenter);
        Instance(builder, o.CompleteSignupPresenter);
        Instance(builder, o.BindEmailPresenter);
        Instance(builder, o.InventoryPresenter);
        Instance(builder, o.GuestAccountConnectWalletPopup);
        Instance(builder, o.BattleRewardPresenter);
        Instance(builder, o.HintPresenter);
        builder.RegisterType<SignUpValidator>().AsSelf().SingleInstance().WithParameter(TypedParameter.From(o.SignUpValidatorErrors));
        builder.BindPoolablePresenterPool<DeckCardPresenter, DeckCardPresenter.Factory>(o.DeckCardPresenterTemplate.GameObject);
        builder.BindPoolablePresenterPool<DeckSwitcherToggle, DeckSwitcherToggle.Factory>(o.DeckSwitcherToggleTemplate.GameObject);
        builder.BindPoolablePresenterPool<InventoryIconPresenter, InventoryIconPresenter.Factory>(o.InventoryIconPresenterTemplate.GameObject);
        builder.AddDisabler();
    }

    private static void Instance<T>(ContainerBuilder builder, T presenter)
        where T : class =>
        builder.RegisterInstance(presenter).ExternallyOwned();
}
