/*
 * Runs the preview scene inside a fully launched client and follows it until both ships are down.
 * The scene is registered and loaded only after the home scene is up, and the client is then
 * stepped until the conditions on the preview's EntryPoint hold.
 */
using Vorlant.IntegrationTests.Battle;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Level;
using Vorlant.Preview;

namespace Vorlant.IntegrationTests.Level;

/// <summary>The preview tool in a launched client: the level from the catalogue, the battle scene over it and the ships landing, with no battle server.</summary>
public sealed class PreviewSceneTests(SteppedBattleServicesFixture services) : IClassFixture<SteppedBattleServicesFixture>
{
    [Fact]
    public void The_preview_shows_the_level_under_the_battle_scene_and_lands_both_ships()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        using (client.Host.Enter())
        {
            client.Host.Scenes.Register(PreviewScene.Create());
            client.Host.Scenes.LoadSceneAsync(Scenes.Preview);
        }

        EntryPoint? preview = null;
        // The lookup gives null until the preview scene exists, and a null does not match the
        // pattern, so the client keeps running. Once found, the EntryPoint is kept by ??= and the
        // following polls read its Ships count.
        client.RunUntil("the ships told to land", () =>
            (preview ??= client.Host.Scenes.GetSceneByName(Scenes.Preview)?.GetRootGameObjects().Single().GetComponent<EntryPoint>()) is { Ships.Count: 2 });
        // Other loaded scenes are filtered out; what remains must be the level first and the
        // battle scene second, each loaded once.
        Assert.Equal([Scenes.Level, Scenes.ClientBattle], client.Loaded.Select(s => s.Name).Where(n => n is Scenes.Level or Scenes.ClientBattle));
        client.RunUntil("both ships landed", () => preview!.Ships.All(ship => ship.State == ShipFlightState.Landed));

        Assert.All(preview!.Ships, ship => Assert.Equal(ship.BasePosition, ship.Transform.Position));
        Assert.Empty(client.Failures);
    }
}
