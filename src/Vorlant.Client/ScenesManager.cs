using Autofac;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.Threading;

namespace Vorlant;

/// <summary>Loads and unloads the scenes above the first one, with short waits around each load.</summary>
/// <remarks>Main thread only; every wait is on the frame loop.</remarks>
public sealed partial class ScenesManager
{
    private readonly ContainerSceneLoader _loader;
    private readonly Args _args;
    private readonly SceneManager _scenes;
    private readonly FrameScheduler _scheduler;

    /// <summary>Creates the manager.</summary>
    public ScenesManager(ContainerSceneLoader loader, Args args, SceneManager scenes, FrameScheduler scheduler)
    {
        _loader = loader;
        _args = args;
        _scenes = scenes;
        _scheduler = scheduler;
    }

    /// <summary>Waits, loads the scene additively and makes it active, then waits again.</summary>
    public async Task AppendScene(string sceneName, bool catalogueScene, IProgress<float>? progress = null, Action<ContainerBuilder>? extraBindings = null)
    {
        await _scheduler.Delay(_args.BeforeDelay);
        await Load(sceneName, catalogueScene, progress, extraBindings);
        await _scheduler.Delay(_args.AfterDelay);
    }

    /// <summary>Waits, unloads the top scene (not the first one), loads another and makes it active, then waits again.</summary>
    public async Task ReplaceLastScene(string sceneName, bool catalogueScene, IProgress<float>? progress = null)
    {
        await _scheduler.Delay(_args.BeforeDelay);
        if (_scenes.LoadedScenes.Count > 1)
        {
            await _scenes.UnloadTopSceneAsync(progress);
        }

        await Load(sceneName, catalogueScene, progress, extraBindings: null);
        await _scheduler.Delay(_args.AfterDelay);
    }

    /// <summary>Unloads the scenes above the first, top first; no waits.</summary>
    public async Task UnloadAllScenesExceptFirst(IProgress<float>? progress = null)
    {
        while (_scenes.LoadedScenes.Count > 1)
        {
            await _scenes.UnloadTopSceneAsync(progress);
        }
    }

    private async Task Load(string sceneName, bool catalogueScene, IProgress<float>? progress, Action<ContainerBuilder>? extraBindings)
    {
        if (catalogueScene)
        {
            var handle = _loader.LoadCatalogueSceneAsync(sceneName, extraBindings);
            while (!handle.IsDone)
            {
                progress?.Report(handle.PercentComplete);
                await _scheduler.NextFrame();
            }
            progress?.Report(handle.PercentComplete);
            await handle;
        }
        else
        {
            await _loader.LoadSceneAsync(sceneName, extraBindings, progress: progress);
        }
        // A catalogue scene may carry its own name rather than its address: it is then the top one.
        var scene = _scenes.GetSceneByName(sceneName)
            ?? (catalogueScene ? _scenes.LoadedScenes.LastOrDefault() : null)
            ?? throw new InvalidOperationException($"Scene '{sceneName}' is not loaded after its load");
        _scenes.SetActiveScene(scene);
    }
}
