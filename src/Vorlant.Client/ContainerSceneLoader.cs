using Autofac;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.Threading;

namespace Vorlant;

/// <summary>
/// Loads scenes so that each gets its own scope with the extra registrations of the load: built-in scenes from the
/// engine's registered definitions, catalogue scenes through the asset catalogue.
/// </summary>
/// <remarks>
/// A scene's parent scope is a setting of the scene itself (the parent names of its definition), so the loader
/// passes no parent. Loads are additive: the first scene is never replaced. Main thread only.
/// </remarks>
public sealed class ContainerSceneLoader
{
    /// <summary>The load priority of catalogue scenes.</summary>
    public const int CatalogueScenePriority = 100;

    private readonly SceneManager _sceneManager;
    private readonly IAssetCatalogue _catalogue;

    /// <summary>Creates the loader over the host's scenes and the asset catalogue.</summary>
    public ContainerSceneLoader(SceneManager sceneManager, IAssetCatalogue catalogue)
    {
        _sceneManager = sceneManager;
        _catalogue = catalogue;
    }

    /// <summary>Starts loading a built-in scene on top of the loaded ones.</summary>
    /// <param name="sceneName">The registered scene name.</param>
    /// <param name="extraBindings">Registrations before the scene's own installers.</param>
    /// <param name="extraBindingsLate">Registrations after them.</param>
    /// <param name="progress">Receives the load's progress.</param>
    /// <exception cref="InvalidOperationException">No built-in scene has that name; raised before any load starts.</exception>
    public SceneOperation LoadSceneAsync(
        string sceneName,
        Action<ContainerBuilder>? extraBindings = null,
        Action<ContainerBuilder>? extraBindingsLate = null,
        IProgress<float>? progress = null)
    {
        if (!_sceneManager.IsRegistered(sceneName))
        {
            throw new InvalidOperationException($"Unable to load scene '{sceneName}'");
        }

        return _sceneManager.LoadSceneAsync(sceneName, extraBindings, extraBindingsLate, progress);
    }

    /// <summary>
    /// Starts loading the catalogue scene at the address <paramref name="sceneName"/>, activated once loaded; the
    /// catalogue's hold on it ends when the scene is unloaded.
    /// </summary>
    /// <param name="sceneName">The scene's catalogue address.</param>
    /// <param name="extraBindings">Registrations before the scene's own installers.</param>
    /// <param name="extraBindingsLate">Registrations after them.</param>
    public AssetHandle<object> LoadCatalogueSceneAsync(
        string sceneName,
        Action<ContainerBuilder>? extraBindings = null,
        Action<ContainerBuilder>? extraBindingsLate = null)
    {
        if (extraBindings is null && extraBindingsLate is null)
        {
            return LoadFromCatalogue(sceneName);
        }
        // The catalogue loads the scene itself: the registrations wait for that load in the scene manager.
        var prepared = _sceneManager.PrepareNextLoad(sceneName, extraBindings, extraBindingsLate);
        AssetHandle<object> handle;
        try
        {
            handle = LoadFromCatalogue(sceneName);
        }
        catch
        {
            prepared.Dispose();
            throw;
        }
        WithdrawWhenEnded(handle.Task, prepared).Forget();
        return handle;
    }

    private AssetHandle<object> LoadFromCatalogue(string sceneName) =>
        _catalogue.LoadScene(sceneName, SceneLoadMode.Additive, activateOnLoad: true, CatalogueScenePriority, releaseOnUnload: true);

    // A load that failed before building its scene must not leave its registrations to a later load.
    private static async Task WithdrawWhenEnded(Task load, IDisposable prepared)
    {
        try
        {
            await load;
        }
        catch
        {
            // The load's own caller sees its failure.
        }
        finally
        {
            prepared.Dispose();
        }
    }
}
