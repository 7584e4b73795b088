using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Input;

namespace Vorlant.Bootstrap.Client;

/// <summary>The first scene's objects that its installer binds as instances.</summary>
/// <param name="SplashScreen">The loading overlay.</param>
/// <param name="EventSystem">The scene's input event system.</param>
public sealed record FirstSceneObjects(SplashScreenPresenter SplashScreen, EventSystem EventSystem);
