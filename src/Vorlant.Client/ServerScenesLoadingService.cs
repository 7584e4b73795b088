/*
 * Forwards each scene change to the scenes manager and hands back the manager's own task, so
 * callers await the real work. The message and splash-screen arguments are accepted for the
 * interface's sake and dropped; only appending passes extra container bindings on.
 */
using Autofac;

namespace Vorlant;

/// <summary>The same scene changes as the client's, without any display.</summary>
public sealed class ServerScenesLoadingService : IScenesLoadingService
{
    /// <summary>
    /// The only state held here; its tasks are returned unwrapped, so their failures reach the
    /// awaiting caller unchanged.
    /// </summary>
    private readonly ScenesManager _scenesManager;

    /// <summary>Creates the service.</summary>
    public ServerScenesLoadingService(ScenesManager scenesManager) => _scenesManager = scenesManager;

    /// <inheritdoc />
    public Task AppendScene(string sceneName, bool catalogueScene, string? message = null, bool hideSplashScreen = true, Action<ContainerBuilder>? extraBindings = null) =>
        _scenesManager.AppendScene(sceneName, catalogueScene, extraBindings: extraBindings);

    /// <inheritdoc />
    public Task ReplaceScene(string sceneName, bool catalogueScene, string? message = null, bool hideSplashScreen = true) =>
        _scenesManager.ReplaceLastScene(sceneName, catalogueScene);

    /// <inheritdoc />
    public Task RemoveAllScenesExceptBootstrap(string? message = null, bool hideSplashScreen = true) =>
        _scenesManager.UnloadAllScenesExceptFirst();
}
