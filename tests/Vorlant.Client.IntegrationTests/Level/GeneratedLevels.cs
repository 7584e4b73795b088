using System.Diagnostics;
using Autofac;
using Serilog.Core;
using Vorlant.Battle.Units;
using Vorlant.ContentGenerator;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.Templates;
using Vorlant.Level;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Level;

/// <summary>The content pack generated from the repository's sources, whose levels a test loads on its own host, bound as the client binds them.</summary>
public sealed class GeneratedLevels : IDisposable
{
    private readonly TempFolder _folder = new();

    public GeneratedLevels() => ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(_folder["pack"]);

    /// <summary>Loads a level scene on <paramref name="host"/> with the client's level and unit components; frames run with no time passing.</summary>
    public (Scene Scene, LevelData Level, AssetCatalogue Catalogue) Load(HeadlessHost host, string name)
    {
        var catalogue = new AssetCatalogue(new AssetCatalogueOptions(_folder["pack"], _folder["cache-" + Guid.NewGuid().ToString("N")]), Logger.None);
        var check = OnHost(host, () =>
        {
            var binding = AssetCatalogueEngineBinding.Bind(catalogue, host, Logger.None);
            LevelComponentBuilders.Register(binding.Components);
            UnitComponentBuilders.Register(binding.Components);
            return catalogue.CheckForUpdates();
        });
        Wait(host, check);
        Wait(host, OnHost(host, () => catalogue.UpdateCatalogues(check.Result)));
        var handle = OnHost(host, () => catalogue.LoadScene(name));
        Wait(host, handle);
        var scene = (Scene)handle.Result;
        return (scene, scene.Scope!.Resolve<LevelData>(), catalogue);
    }

    public void Dispose() => _folder.Dispose();

    private static T OnHost<T>(HeadlessHost host, Func<T> work)
    {
        using (host.Enter())
        {
            return work();
        }
    }

    private static void Wait(HeadlessHost host, AssetHandle handle)
    {
        var watch = Stopwatch.StartNew();
        while (!handle.IsDone)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("The level did not load");
            }

            host.RunFrame(0);
            Thread.Sleep(1);
        }
    }
}
