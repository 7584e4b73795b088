/*
 * Takes a client from guest sign-in through matchmaking into a battle and checks which messages
 * arrive, in what order and with what content. Events gathers them in one list and has to be
 * called before Start, or the first messages could be missed. IntoStartedBattle bundles the road
 * up to the battle's first message; the first test spells the same steps out to check the state
 * between them. The tests only run the client and never step the server. LevelLoaded has to follow
 * the hand-off to the battle scene, since the rest of the battle's messages come after it.
 */
using System.Numerics;
using Autofac;
using R3;
using Vorlant.Battle.Data;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Data;
using Vorlant.DevServices.Battle;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Services;
using Vorlant.Signals;
using ClientDeck = Vorlant.Battle.Data.Client.Deck;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// A launched client on the whole road to a battle against the stand-in battle server on loopback: matchmaking's
/// session, the connection through <see cref="ClientNetworkService"/>, the hand-off to the level and the battle scene,
/// the deal, a deploy, a drop by the server and the rejoin after the restart.
/// </summary>
/// <remarks>The battle scene of this client does not report its level loaded yet; the tests do it in its place.</remarks>
public sealed class BattleServerRoadTests(BattleServicesFixture services) : IClassFixture<BattleServicesFixture>
{
    [Fact]
    public void A_matched_session_is_authenticated_and_handed_off_to_its_level_and_the_battle_scene_then_the_battle_starts()
    {
        using var client = SignedIn(out var player);
        var network = client.Resolve<ClientNetworkService>();
        // Subscribed before the connection starts, so the list holds the messages from the first
        // one on.
        var events = Events(client, network);

        var session = Matchmake(client);
        // The server's own record of the match, against which the client's session and level are
        // compared.
        var match = services.Host.Sessions.Find(session.Id)!;
        Assert.Equal((services.Host.Options.Battle!.Host, match.Endpoint.Port), (session.IpAddress, session.Port));
        Start(client, network, session);
        client.RunUntil("the battle scene", () => client.Loaded.Any(s => s.Name == Scenes.ClientBattle));

        Assert.True(network.IsConnected);
        // The order counts as well as the names: the level is loaded before the battle scene, and
        // indexes 1 and 2 below rely on that.
        Assert.Equal([Scenes.ClientBootstrap, match.Level, Scenes.ClientBattle], client.Loaded.Select(s => s.Name));
        using (client.Host.Enter())
        {
            var level = client.Loaded[1];
            var battle = client.Loaded[2];
            // Exactly one message has arrived by now; the others are expected only after
            // LevelLoaded.
            var starting = Assert.IsType<BattleStartingData>(Assert.Single(events));
            Assert.Equal(match.Level, starting.Level);
            // Same instance, not merely equal: the battle scene's scope hands out the received
            // message itself and the LevelData of the loaded level.
            Assert.Same(starting, battle.Scope!.Resolve<BattleStartingData>());
            Assert.Same(level.Scope!.Resolve<LevelData>(), battle.Scope!.Resolve<LevelData>());
            Assert.Same(battle, client.Host.Scenes.ActiveScene);
        }

        using (client.Host.Enter())
        {
            network.LevelLoaded();
        }

        client.RunUntil("the first sync", () => events.Any(e => e is BattleSyncData));

        // Distinct folds repeated syncs into one entry and keeps the order of first appearance, so
        // this checks the sequence of message kinds however many syncs have arrived.
        Assert.Equal([nameof(BattleStartingData), nameof(BattleInitData), nameof(BattleStartedData), nameof(BattleSyncData)],
            events.Select(e => e.GetType().Name).Distinct());
        var init = events.OfType<BattleInitData>().Single();
        Assert.Equal((player.Id, PlayerTeam.South), (init.PlayerId, init.PlayerTeam));
        var started = events.OfType<BattleStartedData>().Single();
        Assert.Equal(match.OpponentId, started.OpponentId);
    }

    /// <summary>
    /// The test keeps a client deck of its own and feeds it from the messages, so the deal and the
    /// replacement are checked on the model without the battle's screens.
    /// </summary>
    [Fact]
    public void The_client_is_dealt_four_of_its_eight_cards_and_a_deploy_puts_the_next_card_in_the_used_slot()
    {
        using var client = SignedIn(out var player);
        var network = client.Resolve<ClientNetworkService>();
        var events = Events(client, network);
        IntoStartedBattle(client, network, events);
        var init = events.OfType<BattleInitData>().Single();
        // Rebuilt from Id and Skin alone to match the cards in the messages. The set comparisons
        // below work on separate objects, so they depend on cards being equal by value.
        var profileDeck = player.ActiveDeck.Cards.Select(c => new Card { Id = c!.Id, Skin = c.Skin }).ToArray();

        Assert.Equal(8, profileDeck.Distinct().Count());
        Assert.Equal(4, init.PlayerDeck!.Cards!.Length);
        // Four cards in the hand and the next one make five, with no card dealt twice.
        Assert.Equal(5, init.PlayerDeck.Cards.Append(init.PlayerDeck.NextCard).Distinct().Count());
        Assert.Subset(profileDeck.ToHashSet(), init.PlayerDeck.Cards.Append(init.PlayerDeck.NextCard!).ToHashSet());

        var deck = new ClientDeck(init.PlayerDeck.Cards, init.PlayerDeck.NextCard!);
        var replacedSlots = new List<int>();
        using (client.Host.Enter())
        {
            deck.Cards.ObserveReplace().Subscribe(e => replacedSlots.Add(e.Index));
        }

        // A sync can arrive before the match runs, so the wait asks for a positive MatchDuration
        // and not just for any sync.
        client.RunUntil("the match running", () => events.Any(e => e is BattleSyncData { MatchDuration: > 0 }));
        // The latest sync carries the newest energy, which decides what card can be paid for.
        var sync = events.OfType<BattleSyncData>().Last();
        var card = deck.Cards.First(c => services.Host.Catalog.FindCard(c.Id!)!.Energy <= sync.EnergyValue);
        // Slot and next card are noted before the deploy, as UpdateNextCard changes both.
        var slot = deck.Cards.ToList().IndexOf(card);
        var next = deck.NextCard.Value;
        var layout = BattleLevelLayout.Find(events.OfType<BattleStartingData>().Single().Level)!;
        using (client.Host.Enter())
        {
            // Places the unit three units inside the edge of South's half: a half length of 20
            // gives 17 along South's direction.
            network.SpawnUnit(card, new Vector3(0, 0, BattleLevelLayout.Direction(PlayerTeam.South) * (layout.HalfLength - 3)));
        }

        client.RunUntil("the card replaced", () => events.Any(e => e is NextCardReplacement));

        var replacement = events.OfType<NextCardReplacement>().Single();
        // The message only names the two cards; applying it to the deck is what raises the replace
        // event recorded above.
        deck.UpdateNextCard(replacement.UsedCard!, replacement.NextCard!);
        Assert.Equal(card, replacement.UsedCard);
        // A single entry, so one slot changed and the rest of the hand stayed in place.
        Assert.Equal([slot], replacedSlots);
        Assert.Equal(next, deck.Cards[slot]);
        // The queue held the three cards the deal left: the new next card is one of them, never a card in the hand.
        Assert.Contains(replacement.NextCard!, profileDeck.Except(init.PlayerDeck.Cards.Append(init.PlayerDeck.NextCard!)));
    }

    /// <summary>
    /// The drop and the rejoin run on one client and one set of subscriptions, which shows that the
    /// session outlives both the lost connection and the restart.
    /// </summary>
    [Fact]
    public void A_drop_by_the_server_shows_connection_lost_and_after_the_restart_the_same_session_joins_the_running_battle()
    {
        using var client = SignedIn(out var player);
        var network = client.Resolve<ClientNetworkService>();
        var errors = new List<ErrorSignal>();
        using (client.Host.Enter())
        {
            client.Broker.Receive<ErrorSignal>().Subscribe(errors.Add);
        }

        var popup = client.Resolve<ErrorPresenter>();
        var events = Events(client, network);
        var first = IntoStartedBattle(client, network, events);

        Assert.True(services.Host.Battles!.DropConnection(player.Id));
        // The signal alone is not enough: the popup must also be active and have its model before
        // its OK button can be clicked.
        client.RunUntil("the popup of the lost connection", () => errors.Count > 0 && popup.GameObject.ActiveSelf && popup.model is not null);

        var lost = Assert.Single(errors);
        Assert.Equal((ClientNetworkService.ConnectionLostMessage, true, false), (lost.Message, lost.Restart, lost.Reportable));
        // The session is still known after the drop.
        Assert.Equal(first.Id, network.PlayerGameSession!.Id);
        client.Click(() => popup.OkButton);
        client.RunUntil("the home scene after the restart", () => client.HomeScenes == 1 && client.Loaded.All(s => s.Name != Scenes.ClientBattle));

        // Without clearing, the messages of the first round would satisfy the waits and spoil the
        // order checked below.
        events.Clear();
        // A rejoin brings BattleJoinData in place of BattleStartedData, so the default condition
        // would never be met here.
        var again = IntoStartedBattle(client, network, events, "the rejoined battle", e => e is BattleJoinData);

        // The second search must return the very session of the first, down to the player's
        // session id and the port.
        Assert.Equal((first.Id, first.PlayerSessionId, first.Port), (again.Id, again.PlayerSessionId, again.Port));
        // Only the first three are compared, since syncs may already follow the join.
        Assert.Equal([nameof(BattleStartingData), nameof(BattleInitData), nameof(BattleJoinData)], events.Select(e => e.GetType().Name).Take(3));
        Assert.DoesNotContain(events, e => e is BattleStartedData);
        Assert.Equal(services.Host.Catalog.Seed.Match.MatchDuration, events.OfType<BattleJoinData>().Single().MatchDuration);
        // Still the one error from the drop: neither the restart nor the rejoin raised another.
        Assert.Single(errors);
    }

    /// <summary>
    /// Here the server keeps the connection and sends a message the client can't read, and the
    /// player must end up at the same popup and the same way home as after a drop.
    /// </summary>
    [Fact]
    public void A_malformed_message_mid_battle_closes_the_connection_with_the_lost_connection_popup_whose_OK_goes_home()
    {
        using var client = SignedIn(out var player);
        var network = client.Resolve<ClientNetworkService>();
        var errors = new List<ErrorSignal>();
        using (client.Host.Enter())
        {
            client.Broker.Receive<ErrorSignal>().Subscribe(errors.Add);
        }

        var popup = client.Resolve<ErrorPresenter>();
        var events = Events(client, network);
        IntoStartedBattle(client, network, events);

        Assert.True(services.Host.Battles!.SendMalformedMessage(player.Id));
        client.RunUntil("the popup of the closed connection", () => errors.Count > 0 && popup.GameObject.ActiveSelf && popup.model is not null);

        var closed = Assert.Single(errors);
        Assert.Equal((ClientNetworkService.ConnectionLostMessage, true), (closed.Message, closed.Restart));
        // The client is disconnected already while the popup is showing, before OK is clicked.
        Assert.False(network.IsConnected);
        client.Click(() => popup.OkButton);
        client.RunUntil("the home scene after the restart", () => client.HomeScenes == 1 && client.Loaded.All(s => s.Name != Scenes.ClientBattle));
        // The unreadable message must be handled as a lost connection and not surface as a failure
        // of the client.
        Assert.Empty(client.Failures);
    }

    // Matchmakes, starts the connection, waits for the hand-off, reports the level loaded and waits for the battle's first message.
    private PlayerGameSession IntoStartedBattle(
        LaunchedClient client, ClientNetworkService network, List<object> events, string what = "the started battle", Func<object, bool>? until = null)
    {
        var session = Matchmake(client);
        Start(client, network, session);
        // The scene alone does not suffice: the starting message must have been recorded too, as
        // callers read it from the list.
        client.RunUntil("the battle scene", () => client.Loaded.Any(s => s.Name == Scenes.ClientBattle) && events.Count > 0);
        using (client.Host.Enter())
        {
            network.LevelLoaded();
        }

        // A caller that passes no condition waits for a fresh battle's start; the rejoin passes
        // its own.
        until ??= e => e is BattleStartedData;
        client.RunUntil(what, () => events.Any(until));
        return session;
    }

    private LaunchedClient SignedIn(out Player player) => SignedInClient.Launch(services, SignInAndLoad, out player);

    private static async Task<Player> SignInAndLoad(AuthService auth, GameDataRepository data)
    {
        // The random suffix gives each test a new guest, so no battle left open by another test
        // can be joined by accident.
        await auth.GuestSignIn("road-" + Guid.NewGuid().ToString("N"));
        // The battle scene reads the cached configuration, as the game screens load it before a search.
        await data.LoadGameData();
        return await data.LoadPlayerData();
    }

    /// <summary>
    /// The search is started inside the entered host and awaited outside it, so Result is read from
    /// a finished task.
    /// </summary>
    private static PlayerGameSession Matchmake(LaunchedClient client)
    {
        Task<PlayerGameSession> search;
        using (client.Host.Enter())
        {
            search = FirstSession(client.Resolve<IGameService>());
        }

        client.Await("a game session", search);
        return search.Result;
    }

    /// <summary>
    /// Takes the first result that carries a session and stops the search there. Other results are
    /// passed over, and a stream that ends without a session throws.
    /// </summary>
    private static async Task<PlayerGameSession> FirstSession(IGameService game)
    {
        await foreach (var result in game.StartMatchmaking(tournament: false))
        {
            if (result.Value is PlayerGameSession session)
            {
                return session;
            }
        }

        throw new InvalidOperationException("Matchmaking ended without a game session");
    }

    /// <summary>
    /// Returns without waiting for the connection; callers wait for the battle scene instead.
    /// </summary>
    private static void Start(LaunchedClient client, ClientNetworkService network, PlayerGameSession session)
    {
        using (client.Host.Enter())
        {
            network.Start(session);
        }
    }

    // The battle messages as the client's observables hand them out, in order.
    private static List<object> Events(LaunchedClient client, ClientNetworkService network)
    {
        // One list for all kinds of message, typed as object, because separate lists would lose
        // the order between kinds. It keeps growing after it is returned, so waits can poll it.
        var events = new List<object>();
        using (client.Host.Enter())
        {
            network.BattleStarting.Subscribe(d => events.Add(d));
            network.BattlePlayerInitialized.Subscribe(d => events.Add(d));
            network.BattleStarted.Subscribe(d => events.Add(d));
            network.BattleJoined.Subscribe(d => events.Add(d));
            network.BattleSynced.Subscribe(d => events.Add(d));
            network.NextCardReplaced.Subscribe(d => events.Add(d));
        }
        return events;
    }
}
