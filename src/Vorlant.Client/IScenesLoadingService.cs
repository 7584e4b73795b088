using Autofac;

namespace Vorlant;

/// <summary>The one way other code changes scenes: the first scene stays, others are added on top or removed from the top.</summary>
/// <remarks>Main thread only. Callers wait for one change before they start the next.</remarks>
public interface IScenesLoadingService
{
    /// <summary>Loads a scene on top of the loaded ones and makes it the active scene.</summary>
    /// <param name="sceneName">The scene's name (its catalogue address when <paramref name="catalogueScene"/> is set).</param>
    /// <param name="catalogueScene">Load from the asset catalogue rather than from the built-in scenes.</param>
    /// <param name="message">The splash message; "Loading " and the scene name when null.</param>
    /// <param name="hideSplashScreen">Hide the splash when the scene is loaded.</param>
    /// <param name="extraBindings">Registrations of the new scene's scope, before its own installers.</param>
    Task AppendScene(string sceneName, bool catalogueScene, string? message = null, bool hideSplashScreen = true, Action<ContainerBuilder>? extraBindings = null);

    /// <summary>Unloads the top scene (never the first one) and loads another in its place.</summary>
    Task ReplaceScene(string sceneName, bool catalogueScene, string? message = null, bool hideSplashScreen = true);

    /// <summary>Unloads every scene above the first.</summary>
    /// <param name="message">The splash message; "Unloading scenes" when null.</param>
    /// <param name="hideSplashScreen">Hide the splash at the end.</param>
    Task RemoveAllScenesExceptBootstrap(string? message = null, bool hideSplashScreen = true);
}
