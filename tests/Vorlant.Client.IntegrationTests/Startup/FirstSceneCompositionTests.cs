using Vorlant.Common;
using Vorlant.Engine.Input;
using Vorlant.UI;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>What the first scene's container holds once the client has started.</summary>
public sealed class FirstSceneCompositionTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    [Fact]
    public void The_restart_listeners_are_the_five_asset_providers_in_order_and_the_input_lock_is_the_scenes_own()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);

        Assert.Equal(
            [typeof(AssetCardViewDataProvider), typeof(AssetUnitViewDataProvider), typeof(AssetEmojisProvider), typeof(AssetShardsViewProvider), typeof(AssetBrandingFactory)],
            client.Resolve<IEnumerable<IRestartListener>>().Select(l => l.GetType()));
        Assert.Same(client.Resolve<IShardsViewProvider>(), client.Resolve<IEnumerable<IRestartListener>>().ElementAt(3));
        var sceneEvents = client.Find<EventSystem>();
        Assert.Same(sceneEvents, client.Resolve<UILocker>().EventSystem);
    }
}
