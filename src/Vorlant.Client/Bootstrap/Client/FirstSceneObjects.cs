using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Input;
using Vorlant.HomeScreen;

namespace Vorlant.Bootstrap.Client;

/// <summary>The first scene's objects that its installer binds as instances.</summary>
/// <param name="SplashScreen">The loading overlay.</param>
/// <param name="ErrorPresenter">The error popup.</param>
/// <param name="MaintenancePopup">The maintenance popup.</param>
/// <param name="UpdateRequiredPopup">The update popup.</param>
/// <param name="EventSystem">The scene's input event system.</param>
/// <param name="SoundsService">The music of the whole run.</param>
/// <param name="Battle">The battle connection's parts.</param>
public sealed record FirstSceneObjects(
    SplashScreenPresenter SplashScreen,
    ErrorPresenter ErrorPresenter,
    MaintenancePopup MaintenancePopup,
    UpdateRequiredPopup UpdateRequiredPopup,
    EventSystem EventSystem,
    SoundsService SoundsService,
    BattleConnectionObjects Battle);
