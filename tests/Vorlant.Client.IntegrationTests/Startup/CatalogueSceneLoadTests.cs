using Autofac;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Templates;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>Catalogue scenes loaded through the client's scene stack with registrations of their own.</summary>
public sealed class CatalogueSceneLoadTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    private sealed record BattleData(string Level);

    [Fact]
    public void A_catalogue_scene_appended_with_extra_bindings_resolves_them()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        var loading = client.Resolve<IScenesLoadingService>();
        // The client does not yet bind its catalogue to the engine's scenes (its one battle scene is built in).
        using (client.Host.Enter())
        {
            AssetCatalogueEngineBinding.Bind(client.Resolve<IAssetCatalogue>(), client.Host, Serilog.Core.Logger.None);
        }

        var data = new BattleData(Scenes.Level);

        Task appended;
        using (client.Host.Enter())
        {
            appended = loading.AppendScene(Scenes.Level, catalogueScene: true, extraBindings: b => b.RegisterInstance(data));
        }

        client.Await("the level appended", appended);

        using (client.Host.Enter())
        {
            var level = client.Host.Scenes.ActiveScene!;
            Assert.Equal(Scenes.Level, level.Name);
            var scope = level.Scope!;
            Assert.Same(data, scope.Resolve<BattleData>());
            Assert.Single(scope.Resolve<IEnumerable<BattleData>>());
        }
    }
}
