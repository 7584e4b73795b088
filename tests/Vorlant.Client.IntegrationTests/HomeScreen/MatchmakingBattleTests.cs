using R3;
using Vorlant.DevServices.Game;
using Vorlant.HomeScreen.UI;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// A search from the main panel that ends in a game session, followed to the stand-in battle server: the session
/// starts the battle connection, the server admits the player, and its battle-starting message brings the battle.
/// </summary>
public sealed class MatchmakingBattleTests(HomeBattleServicesFixture services) : IClassFixture<HomeBattleServicesFixture>
{
    [Fact]
    public void A_game_session_connects_to_its_battle_on_the_battle_server_which_admits_the_player_and_the_battle_scene_follows()
    {
        services.Matchmaking(tickets: 1, MatchmakingOutcome.Session);
        using var home = HomeClient.SignedIn(services);
        var network = home.Network;
        var networkClient = home.Client.Resolve<NetworkClient>();
        var starting = new List<BattleStartingData>();
        using (home.Client.Host.Enter())
        {
            network.BattleStarting.Subscribe(starting.Add);
        }

        home.Click(() => home.MainPanel.BattleButton);
        home.Client.RunUntil("the ticket", () => home.WaitingText == GamePresentersGroup.SearchingMessage);
        services.Time.Advance(HomeServicesFixture.Step);
        // Connecting and the server's answers take frames of their own, so the panel is still up when the session comes.
        home.Client.RunUntil("the game session", () => home.WaitingText == GamePresentersGroup.OpponentFoundMessage);
        Assert.False(home.Waiting.CancelButton.GameObject.ActiveSelf);
        var session = network.PlayerGameSession;
        Assert.NotNull(session);
        var made = services.Host.Sessions.FindByPlayerSession(session.PlayerSessionId);
        Assert.NotNull(made);
        Assert.Equal((made.GameSessionId, made.Endpoint.IpAddress, made.Endpoint.Port), (session.Id, session.IpAddress, session.Port));

        home.Client.RunUntil("admitted by the battle server", () => networkClient.Connection is { IsAuthenticated: true });
        home.Client.RunUntil("the battle scene", () => home.Client.Loaded.Any(s => s.Name == Scenes.ClientBattle));

        Assert.Equal(made.Level, Assert.Single(starting).Level);
        Assert.Equal([Scenes.ClientBootstrap, made.Level, Scenes.ClientBattle], home.Client.Loaded.Select(s => s.Name));
        Assert.True(network.IsConnected);
        Assert.Same(session, network.PlayerGameSession);
        Assert.Empty(home.Client.Failures);
    }
}
