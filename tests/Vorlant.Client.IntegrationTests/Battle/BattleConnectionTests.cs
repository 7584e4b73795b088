/*
 * Runs a launched client's ClientNetworkService against a ScriptedBattleServer and checks
 * authentication, refusal, restart, dropped connections, unit spawning and the hand-off to the
 * battle scene. A test gets its client from SignedIn, subscribes with Record, sets
 * server.OnAccepted to what the server does once it accepts the client, then calls Start and runs
 * frames until a condition holds. Nothing arrives unless frames run, so recording has to begin
 * before Start. The server's Conversation list keeps the order of events, and the hand-off test
 * adds client events to it to compare both sides in one sequence.
 */
using Autofac;
using R3;
using Vorlant.Battle.Data;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Data;
using Vorlant.Engine.Objects;
using Vorlant.HomeScreen;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Objects;
using Vorlant.Services;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// The battle connection of a launched client, through the first scene's <see cref="ClientNetworkService"/>, against a
/// scripted battle server on loopback.
/// </summary>
public sealed class BattleConnectionTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    /// <summary>
    /// The player session id the server is built to expect. A client that presents another one is
    /// not accepted.
    /// </summary>
    private const string Session = "player-session-1";

    [Fact]
    public void The_client_authenticates_with_the_cached_players_id_and_then_battle_messages_flow()
    {
        using var client = SignedIn(out var player);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var synced = Record(client, network.BattleSynced);
        // Sent only once the server has accepted the client, so a recorded sync also shows that
        // authentication came first.
        server.OnAccepted = connection => connection.Send(new BattleSyncMessage(new BattleSyncData { EnergyValue = 3.5f, PlayerEmoji = "gg" }));

        Start(client, network, server.Session("game-1", Session));
        client.RunUntil("a sync after the authentication", () => synced.Count == 1);

        var request = Assert.Single(server.Requests);
        Assert.Equal(player.Id, request.PlayerId);
        Assert.Equal(Session, request.PlayerSessionId);
        Assert.Equal(["connected", $"auth request {player.Id}", "accepted"], server.Conversation);
        Assert.True(network.IsConnected);
        Assert.Equal(3.5f, synced[0].EnergyValue);
        Assert.Equal("game-1", network.PlayerGameSession!.Id);
    }

    [Fact]
    public void A_foreign_session_is_closed_without_an_answer_and_the_player_sees_connection_lost()
    {
        using var client = SignedIn(out _);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var errors = Record(client, client.Broker.Receive<ErrorSignal>());

        // The server expects Session, but the client is given another id, so the request is
        // refused and Accepted stays 0.
        Start(client, network, server.Session("game-1", "someone-elses-session"));
        client.RunUntil("the lost connection", () => errors.Count > 0);

        Assert.Equal(0, server.Accepted);
        // The server gives no reason when it refuses, so the player gets the same error as for a
        // dropped connection.
        AssertConnectionLost(Assert.Single(errors));
    }

    [Fact]
    public void A_start_while_connected_is_ignored_and_stop_then_start_registers_everything_anew_at_the_new_address()
    {
        using var client = SignedIn(out _);
        using var first = new ScriptedBattleServer(client, Session);
        // This server expects a different player session id, so a client that kept the id of the
        // first battle would not be accepted here.
        using var second = new ScriptedBattleServer(client, "player-session-2");
        var network = client.Resolve<ClientNetworkService>();
        var networkClient = client.Resolve<NetworkClient>();
        var errors = Record(client, client.Broker.Receive<ErrorSignal>());
        var synced = Record(client, network.BattleSynced);

        Start(client, network, first.Session("game-1", Session));
        client.RunUntil("the first battle's connection", () => first.Accepted == 1 && network.IsConnected);
        // A second session while connected cannot replace the first.
        Start(client, network, second.Session("game-2", "player-session-2"));
        // Gives a wrongly opened second connection ten frames to show up in the second server's
        // conversation.
        client.Host.RunFrames(10);
        Assert.Equal("game-1", network.PlayerGameSession!.Id);
        Assert.Empty(second.Conversation);
        // Taken while the first battle is connected and compared after the restart: a higher count
        // would mean handlers left over from the first battle, a lower one handlers not registered
        // again.
        var handlers = networkClient.HandlerCount;
        using (client.Host.Enter())
        {
            network.Stop();
        }

        // No frame has run since Stop, so the handlers, the templates and the session must be gone
        // by the time it returns.
        Assert.Equal((0, 0), (networkClient.HandlerCount, networkClient.TemplateCount));
        Assert.Null(network.PlayerGameSession);
        // The server learns of the stop over the connection, so frames have to run before its last
        // entry reads "disconnected".
        client.RunUntil("the first server sees the stop", () => first.Conversation[^1] == "disconnected");

        // The first server never sends a sync, so the single message recorded can come only from
        // the second battle.
        second.OnAccepted = connection => connection.Send(new BattleSyncMessage(new BattleSyncData { EnergyValue = 1f }));
        Start(client, network, second.Session("game-2", "player-session-2"));
        client.RunUntil("the second battle's first message", () => synced.Count == 1);

        Assert.Equal(1, first.Accepted);
        Assert.Equal(1, second.Accepted);
        Assert.Equal(handlers, networkClient.HandlerCount);
        Assert.Equal(1, networkClient.TemplateCount);
        Assert.Equal("game-2", network.PlayerGameSession!.Id);
        // A deliberate stop must not be reported as a lost connection, neither at the stop nor
        // during the second battle.
        Assert.Empty(errors);
    }

    [Fact]
    public void Stop_right_after_start_leaves_no_callbacks_and_publishes_no_error()
    {
        using var client = SignedIn(out _);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var networkClient = client.Resolve<NetworkClient>();
        var errors = Record(client, client.Broker.Receive<ErrorSignal>());

        // Both calls share one block with no frame in between, so the stop comes before any frame
        // could carry the connection further.
        using (client.Host.Enter())
        {
            network.Start(server.Session("game-1", Session));
            network.Stop();
        }
        // Plays one second of client time, 60 frames of 1/60 s, and sleeps at least 2 ms of real
        // time per frame, so that a late answer from the socket would still surface before the
        // checks.
        for (var i = 0; i < 60; i++)
        {
            client.Host.RunFrame(1.0 / 60.0);
            Thread.Sleep(2);
        }

        Assert.Empty(errors);
        Assert.Equal(0, server.Accepted);
        Assert.False(networkClient.IsActive);
        // A callback left in place could still fire for the abandoned attempt and publish an
        // error.
        Assert.Null(networkClient.OnConnected);
        Assert.Null(networkClient.OnDisconnected);
        Assert.Null(networkClient.OnError);
        Assert.Null(network.PlayerGameSession);
    }

    [Fact]
    public void A_server_that_drops_the_client_shows_connection_lost_and_the_session_stays_remembered()
    {
        using var client = SignedIn(out _);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var errors = Record(client, client.Broker.Receive<ErrorSignal>());
        var popup = client.Resolve<ErrorPresenter>();

        Start(client, network, server.Session("game-1", Session));
        client.RunUntil("the connection", () => server.Accepted == 1 && network.IsConnected);
        using (client.Host.Enter())
        {
            server.DropAll();
        }

        // The signal alone is not enough to wait for: the checks below read the popup's text and
        // button, so it must be active and have its model.
        client.RunUntil("the popup of the lost connection", () => errors.Count > 0 && popup.GameObject.ActiveSelf && popup.model is not null);

        AssertConnectionLost(Assert.Single(errors));
        Assert.Equal(ClientNetworkService.ConnectionLostMessage, popup.MessageText.Text);
        Assert.False(popup.ReportErrorButton.GameObject.ActiveSelf);
        // Stop sets the session to null, whereas a connection dropped by the server leaves it in
        // place.
        Assert.Equal("game-1", network.PlayerGameSession!.Id);
    }

    [Fact]
    public void A_report_sent_during_a_battle_carries_the_game_and_player_session()
    {
        using var client = SignedIn(out _);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var popup = client.Resolve<ErrorPresenter>();
        Start(client, network, server.Session("game-7", Session));
        client.RunUntil("the connection", () => server.Accepted == 1 && network.IsConnected);
        // The fixture's report list is shared with the other tests of the class, so a new report
        // is recognised by growth from this count, not by an absolute number.
        var before = services.Host.ErrorReports.All.Count;

        // The error has to be reportable, because the test goes on to click the popup's report
        // button.
        client.Publish(new ErrorSignal("Card stuck", "at Hand.Drop()", restart: false, hideMessage: false, reportable: true));
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);
        client.Click(() => popup.ReportErrorButton);
        client.RunUntil("the report sent", () => services.Host.ErrorReports.All.Count > before);

        Assert.Equal("Game Session: game-7\nPlayer Session Id: " + Session, services.Host.ErrorReports.All[^1].Request.GameSession);
    }

    [Fact]
    public void The_conversation_ends_in_the_hand_off_to_the_level_and_the_battle_scene_with_their_data_bound()
    {
        using var client = SignedIn(out var player);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var starting = Record(client, network.BattleStarting);
        // The client's events go into the server's own list, which gives one order across both
        // sides.
        using (client.Host.Enter())
        {
            network.BattleStarting.Subscribe(_ => server.Conversation.Add("client: battle starting"));
            client.Host.Scenes.SceneUnloaded.Subscribe(scene => server.Conversation.Add("client: unloaded " + scene.Name));
        }
        // The second message arrives while the switch runs: it is not a second switch.
        server.OnAccepted = connection =>
        {
            connection.Send(new BattleStartingMessage(new BattleStartingData { Level = "Level2", Cards = [new Card { Id = "knight", Skin = "gold" }] }));
            connection.Send(new BattleStartingMessage(new BattleStartingData { Level = "Level", Cards = [] }));
        };

        Start(client, network, server.Session("game-1", Session));
        client.RunUntil("the battle scene", () => client.Loaded.Any(s => s.Name == Scenes.ClientBattle));
        // If the second message started another switch, its scenes would load during these extra
        // frames and appear in the list checked next.
        client.Host.RunFrames(60);

        Assert.Equal([Scenes.ClientBootstrap, "Level2", Scenes.ClientBattle], client.Loaded.Select(s => s.Name));
        // "battle starting" appears twice because both messages are published to subscribers, yet
        // the home screen is unloaded once. Both entries stand before the unload, which shows that
        // the second message came while the switch was still running.
        Assert.Equal(
            ["connected", $"auth request {player.Id}", "accepted", "client: battle starting", "client: battle starting", "client: unloaded " + Scenes.HomeScreen],
            server.Conversation);
        using (client.Host.Enter())
        {
            var level = client.Loaded[1];
            var battle = client.Loaded[2];
            // Compared by reference with the first message: the battle scene must get the very
            // object that began the switch, not the later one with the empty card list.
            Assert.Same(starting[0], battle.Scope!.Resolve<BattleStartingData>());
            Assert.Same(level.Scope!.Resolve<LevelData>(), battle.Scope!.Resolve<LevelData>());
            Assert.Same(network, battle.Scope!.Resolve<ClientNetworkService>());
            Assert.Same(battle, client.Host.Scenes.ActiveScene);
        }
        // Loading the battle scene does not end the splash; it still shows the starting message.
        Assert.True(client.Splash.IsShown);
        Assert.StartsWith(PreBattleService.StartingMessage, client.Splash.MessageText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_the_catalogue_does_not_hold_ends_the_hand_off_in_a_reportable_error_with_a_restart()
    {
        using var client = SignedIn(out _);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var popup = client.Resolve<ErrorPresenter>();
        server.OnAccepted = connection => connection.Send(new BattleStartingMessage(new BattleStartingData { Level = "NoSuchLevel", Cards = [] }));

        Start(client, network, server.Session("game-1", Session));
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Ends at the first recorded failure or after thirty seconds. When the time runs out the
        // list is empty and Assert.Single below fails.
        while (client.Failures.Count == 0 && DateTime.UtcNow < deadline)
        {
            client.Host.RunFrame(1.0 / 60.0);
            Thread.Sleep(1);
        }
        var failure = Assert.Single(client.Failures).Exception;
        // The expected failure has been taken out for checking, so the list now holds only what
        // goes wrong from here on.
        client.Failures.Clear();
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);

        Assert.Contains("NoSuchLevel", failure.Message, StringComparison.Ordinal);
        // Unlike a lost connection, which offers just the restart, this error can also be
        // reported.
        Assert.Equal((true, true), (popup.model.Restart, popup.model.Reportable));
        Assert.True(popup.ReportErrorButton.GameObject.ActiveSelf);
        Assert.DoesNotContain(client.Loaded, scene => scene.Name == Scenes.ClientBattle);
    }

    [Fact]
    public void A_spawned_unit_is_named_after_its_template_and_network_id()
    {
        using var client = SignedIn(out _);
        using var server = new ScriptedBattleServer(client, Session);
        var network = client.Resolve<ClientNetworkService>();
        var networkClient = client.Resolve<NetworkClient>();
        uint netId = 0;
        server.OnAccepted = connection =>
        {
            server.Server.StartObserving(connection);
            // The server's object is named ServerKnight and the client's template Knight, with the
            // same key. The expected name can therefore come only from the client's template,
            // combined with the id the server assigned.
            netId = server.Server.Spawn(EngineObject.Instantiate(UnitTemplate("ServerKnight"))).NetId;
        };

        Start(client, network, server.Session("game-1", Session));
        using (client.Host.Enter())
        {
            // Registered after Start but before the next frame, so the template is in place when
            // the spawn message is handled. The factory ignores the position, rotation and parent
            // it is given.
            network.RegisterUnitTemplate(UnitTemplate("Knight"), (template, position, rotation, parent) => EngineObject.Instantiate(template));
        }

        client.RunUntil("the spawned unit", () => networkClient.Spawned.Count == 1);

        Assert.Equal($"Knight [connId={netId}]", networkClient.Spawned[netId].GameObject.Name);
    }

    /// <summary>
    /// Returns a client that has reached the home scene and loaded a guest's profile. The load
    /// matters beyond the returned player, because the battle authentication sends the id of the
    /// cached player. The caller disposes the client.
    /// </summary>
    private LaunchedClient SignedIn(out Player player)
    {
        var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        Task<Player> load;
        // The task is only started inside the block; client.Await then brings it to its end, so
        // load.Result below has its value ready.
        using (client.Host.Enter())
        {
            load = SignInAndLoad(client.Resolve<AuthService>(), client.Resolve<GameDataRepository>());
        }
        client.Await("the guest's profile", load);
        player = load.Result;
        return client;
    }

    private static async Task<Player> SignInAndLoad(AuthService auth, GameDataRepository data)
    {
        // A new device id for each call gives each test its own guest, although the fixture is
        // shared.
        await auth.GuestSignIn("battle-" + Guid.NewGuid().ToString("N"));
        return await data.LoadPlayerData();
    }

    /// <summary>
    /// Returns a live list that grows as frames run, so call this before the action that publishes
    /// and then wait on the count. The subscription is not handed back, so a test cannot end it
    /// early.
    /// </summary>
    private static List<T> Record<T>(LaunchedClient client, Observable<T> source)
    {
        var seen = new List<T>();
        using (client.Host.Enter())
        {
            source.Subscribe(seen.Add);
        }

        return seen;
    }

    private static void Start(LaunchedClient client, ClientNetworkService network, PlayerGameSession session)
    {
        using (client.Host.Enter())
        {
            network.Start(session);
        }
    }

    /// <summary>
    /// The full shape of a lost connection as the player sees it: a restart is offered, the message
    /// is shown, and there is neither a stack trace nor a report to send.
    /// </summary>
    private static void AssertConnectionLost(ErrorSignal signal)
    {
        Assert.Equal(ClientNetworkService.ConnectionLostMessage, signal.Message);
        Assert.Equal(string.Empty, signal.Stacktrace);
        Assert.Equal((true, false, false), (signal.Restart, signal.HideMessage, signal.Reportable));
    }

    private static GameObject UnitTemplate(string name)
    {
        var template = GameObject.CreateTemplate(name, typeof(ReplicatedObject));
        // All templates built here share this key, whatever their name, which lets an object
        // spawned by the server be matched to a client template with another name.
        template.GetComponent<ReplicatedObject>()!.TemplateKey = "unit";
        return template;
    }
}
