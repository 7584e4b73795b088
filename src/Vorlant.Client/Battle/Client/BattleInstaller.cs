using Autofac;
using Extensions;
using Vorlant.Battle.Server;
using Vorlant.Battle.UI;
using Vorlant.Battle.Units;
using Vorlant.Engine.Injection;
using Vorlant.UI;

namespace Vorlant.Battle.Client;

/// <summary>The battle scene's installer: the controller, the camera, the views and the emoji bubbles, the unit factories and the battle clock.</summary>
/// <remarks>
/// The controller is made when the scene's container starts, so it follows the battle messages before the entry point
/// reports the scene ready. The scene's container also holds the level's <see cref="Level.LevelData"/> and the hand-off's
/// starting data. Installed on the main thread.
/// </remarks>
public sealed class BattleInstaller(ClientBattleSceneObjects objects) : IInstaller
{
    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<BattleService>().AsSelf().AsImplementedInterfaces().SingleInstance().AtOnce();
        builder.Register(_ => new CameraService(objects.Camera, objects.CameraPlaceholders)).AsSelf().SingleInstance();
        builder.RegisterInstance(objects.Views.Hud).AsSelf().As<IBattleHud>().ExternallyOwned();
        builder.RegisterInstance(objects.Views.Countdown).AsSelf().As<ICountdownScreen>().ExternallyOwned();
        builder.RegisterInstance(objects.Views.Result).AsSelf().As<IResultScreen>().ExternallyOwned();
        builder.RegisterInstance(objects.Views.Emojis).ExternallyOwned();
        builder.RegisterInstance(new EmojiButton.Factory(objects.Views.EmojiButtonTemplate));
        builder.RegisterInstance(objects.PopupMessages).AsSelf().As<IPopupMessages>().ExternallyOwned();
        builder.BindPoolablePresenterPool<PopupMessagePresenter, PopupMessagePresenter.Factory>(objects.PopupMessageTemplate, objects.PopupMessages.Transform);
        builder.BindAsSingle<ITargetsProvider, DummyTargetsProvider>();
        builder.BindAsSingle<RegularUnitClientFactory>();
        builder.BindAsSingle<RegularUnitPreviewFactory>();
        builder.RegisterInstance(objects.ShipTemplates).ExternallyOwned();
        builder.BindAsSingle<BaseUnitClientFactory>();
        builder.BindAsSingle<ITimeProvider, RealtimeSinceStartupTimeProvider>();
        builder.AddDisabler();
    }
}
