using R3;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;

namespace Vorlant.Engine.Templates;

/// <summary>
/// Loads the catalogue's scenes into a host: the templates the scene places first (through the catalogue), then the
/// scene itself, registered under its address and loaded through the scene manager.
/// </summary>
/// <remarks>
/// <para>Progress runs to 0.5 over the placed templates and on to 1 with the scene load. A single load first unloads
/// every loaded scene, from the top; an additive one joins them. With activate-on-load the scene becomes the active
/// one. The result is the loaded <see cref="Scene"/>.</para>
/// <para>The scene resolves from the project container and answers to the contract names of its data; components of
/// it that are installers install its scope.</para>
/// <para>The loader holds the placed templates while the scene is loaded; once the scene is unloaded it releases them
/// and tells the catalogue (<see cref="AssetSceneRequest.Unloaded"/>). Main thread only.</para>
/// </remarks>
public sealed class CatalogueSceneLoader : IAssetSceneLoader
{
    private readonly EngineHost _host;
    private readonly IAssetCatalogue _catalogue;
    private readonly TemplateBuilder _builder;
    private readonly Dictionary<string, CatalogueSceneDefinition> _registered = new(StringComparer.Ordinal);

    /// <summary>A loader of catalogue scenes into <paramref name="host"/>.</summary>
    public CatalogueSceneLoader(EngineHost host, IAssetCatalogue catalogue, TemplateBuilder builder)
    {
        _host = host;
        _catalogue = catalogue;
        _builder = builder;
    }

    /// <inheritdoc />
    public async Task<object> LoadAsync(AssetSceneRequest request, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(request);
        var templates = new Dictionary<string, AssetHandle<GameObject>>(StringComparer.Ordinal);
        try
        {
            var addresses = TemplateBuilder.PlacedTemplates(request.Data.Objects);
            foreach (var address in addresses)
            {
                var handle = _catalogue.LoadAsset<GameObject>(address);
                templates[address] = handle;
                await handle;
                progress.Report(0.5f * templates.Count / addresses.Count);
            }
            progress.Report(0.5f);

            if (request.Mode == SceneLoadMode.Single)
            {
                while (_host.Scenes.LoadedScenes.Count > 0)
                {
                    await _host.Scenes.UnloadTopSceneAsync();
                }
            }
            var definition = Register(request.Address, request.Data);
            var objects = request.Data.Objects;
            definition.Enqueue(context =>
            {
                foreach (var data in objects)
                {
                    var root = _builder.Build(data, address => templates.GetValueOrDefault(address)?.Result, asTemplate: false);
                    // The scene's own installers are components placed in it, in tree order.
                    foreach (var installer in root.GetComponentsInChildren<Component>(includeInactive: true).OfType<IInstaller>())
                    {
                        context.AddInstaller(installer);
                    }
                }
            });
            Scene scene;
            try
            {
                scene = await _host.Scenes.LoadSceneAsync(request.Address, progress: new Rescaled(progress, 0.5f));
            }
            catch (InvalidDataException e)
            {
                throw new AssetOperationException(AssetFailureKind.InvalidAsset, $"Scene '{request.Address}' cannot be built: {e.Message}", e);
            }
            if (request.ActivateOnLoad)
            {
                _host.Scenes.SetActiveScene(scene);
            }

            WhenUnloaded(scene, () =>
            {
                Release(templates.Values);
                request.Unloaded();
            });
            return scene;
        }
        catch
        {
            Release(templates.Values);
            throw;
        }
    }

    private static void Release(IEnumerable<AssetHandle> handles)
    {
        foreach (var handle in handles)
        {
            handle.Release();
        }
    }

    private CatalogueSceneDefinition Register(string address, SceneAssetData data)
    {
        // Only definitions made here are reused; a code-built scene of the same name is left alone and reported.
        if (_registered.TryGetValue(address, out var existing))
        {
            return existing;
        }

        if (_host.Scenes.IsRegistered(address))
        {
            throw new AssetOperationException(AssetFailureKind.WrongType, $"A scene named '{address}' is already registered by code; the catalogue scene cannot be loaded under that name.");
        }

        var definition = new CatalogueSceneDefinition(address) { ContractNames = data.ContractNames ?? [] };
        _host.Scenes.Register(definition);
        _registered[address] = definition;
        return definition;
    }

    private void WhenUnloaded(Scene scene, Action unloaded) =>
        _ = _host.Scenes.SceneUnloaded.Where(s => s == scene).Take(1).Subscribe(_ => unloaded());

    /// <summary>Maps a scene load's progress from 0–1 onto the remaining share above <c>start</c>.</summary>
    private sealed class Rescaled(IProgress<float> target, float start) : IProgress<float>
    {
        public void Report(float value) => target.Report(start + (1f - start) * value);
    }
}
