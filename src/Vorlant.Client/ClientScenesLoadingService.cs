using Autofac;
using Vorlant.Bootstrap.Client.UI;

namespace Vorlant;

/// <summary>The client's scene changes, each covered by the splash with one shared progress bar.</summary>
/// <remarks>
/// The progress object is never reset, so a new change first shows the last value of the previous one. A failed
/// change leaves the splash shown. Main thread only.
/// </remarks>
public sealed class ClientScenesLoadingService : IScenesLoadingService
{
    /// <summary>The message of the removal when the caller gives none.</summary>
    public const string UnloadingMessage = "Unloading scenes";

    private readonly ScenesManager _scenesManager;
    private readonly SplashScreenPresenter _splashScreen;
    private readonly ReactivePropertyProgress _progress = new();

    /// <summary>Creates the service.</summary>
    public ClientScenesLoadingService(ScenesManager scenesManager, SplashScreenPresenter splashScreen)
    {
        _scenesManager = scenesManager;
        _splashScreen = splashScreen;
    }

    /// <inheritdoc />
    public async Task AppendScene(string sceneName, bool catalogueScene, string? message = null, bool hideSplashScreen = true, Action<ContainerBuilder>? extraBindings = null)
    {
        _splashScreen.Display(message ?? LoadingMessage(sceneName), _progress);
        await _scenesManager.AppendScene(sceneName, catalogueScene, _progress, extraBindings);
        if (hideSplashScreen)
        {
            _splashScreen.Hide();
        }
    }

    /// <inheritdoc />
    public async Task ReplaceScene(string sceneName, bool catalogueScene, string? message = null, bool hideSplashScreen = true)
    {
        _splashScreen.Display(message ?? LoadingMessage(sceneName), _progress);
        await _scenesManager.ReplaceLastScene(sceneName, catalogueScene, _progress);
        if (hideSplashScreen)
        {
            _splashScreen.Hide();
        }
    }

    /// <inheritdoc />
    public async Task RemoveAllScenesExceptBootstrap(string? message = null, bool hideSplashScreen = true)
    {
        _splashScreen.Display(message ?? UnloadingMessage, _progress);
        await _scenesManager.UnloadAllScenesExceptFirst(_progress);
        if (hideSplashScreen)
        {
            _splashScreen.Hide();
        }
    }

    private static string LoadingMessage(string sceneName) => "Loading " + sceneName;
}
