using Vorlant.Client.Testing;
using Vorlant.Data;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Services;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>A client launched against the stand-in services and signed in at its home scene, for the battle tests.</summary>
internal static class SignedInClient
{
    /// <summary>Waits for the home scene, then runs <paramref name="signIn"/> on the main thread until it returns the player.</summary>
    public static LaunchedClient Launch(DevServicesFixture services, Func<AuthService, GameDataRepository, Task<Player>> signIn, out Player player)
    {
        var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        Task<Player> load;
        using (client.Host.Enter())
        {
            load = signIn(client.Resolve<AuthService>(), client.Resolve<GameDataRepository>());
        }

        client.Await("the guest's profile", load);
        player = load.Result;
        return client;
    }
}
