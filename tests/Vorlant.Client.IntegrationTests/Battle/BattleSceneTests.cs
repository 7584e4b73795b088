/*
 * Plays whole battles by moving the battle server and the client forward together from the test's
 * own thread. A test signs in and matches a guest, hands the session to ClientNetworkService, and
 * then calls Play with one condition after another; Play steps both sides until the condition
 * holds. One test follows a single battle in detail, the other repeats battles on one client and
 * samples memory and sockets. Objects of the battle come from the battle scene's scope, so they
 * can be resolved only after that scene has loaded and have to be resolved again for each new
 * battle.
 */
using Autofac;
using Vorlant.Battle;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data;
using Vorlant.Battle.UI;
using Vorlant.Battle.Units;
using Vorlant.Data;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Networking.Client;
using Vorlant.Services;
using Vorlant.Signals;
using Xunit.Abstractions;
using Player = Vorlant.Data.Player;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// A whole battle of a launched client against the stand-in battle server and its bot, the server stepped on a clock
/// kept with the client's frames: from the battle-starting message to the result, with the player's deploys landing.
/// </summary>
public sealed class BattleSceneTests(SteppedBattleServicesFixture services, ITestOutputHelper output) : IClassFixture<SteppedBattleServicesFixture>
{
    /// <summary>
    /// Given to the server's clock and to the client's frame alike; different values would let the
    /// two sides drift apart.
    /// </summary>
    private const double FrameSeconds = 1.0 / 30.0;
    /// <summary>
    /// A limit in real time for each single Play call, not for the simulated match.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The order of the waits matters: each one establishes the state that the lines after it read
    /// without further checks.
    /// </summary>
    [Fact]
    public void A_battle_runs_from_the_starting_message_to_the_result_with_the_players_deploys_landing_as_units()
    {
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        var player = SignInAndMatch(client, out var session);
        var network = client.Resolve<ClientNetworkService>();
        var networkClient = client.Resolve<NetworkClient>();
        using (client.Host.Enter())
        {
            network.Start(session);
        }

        // Has to come before the Resolve calls, which take the battle scope as present.
        Play(client, "the battle scene's controller", () => BattleScope(client) is not null);
        var battle = Resolve<BattleService>(client);
        var hud = Resolve<HUDPresenter>(client);
        var result = Resolve<BattleResultPresenter>(client);
        // The controller can be resolved before it has a player, so the model is awaited
        // separately.
        Play(client, "the player's model", () => battle.Player is not null);
        Assert.Equal(player.Id, battle.Player!.Id);
        // Six parts are three for each side; the count of the player's own parts is checked below.
        Play(client, "the ship parts of both sides", () => ShipParts(networkClient).Count == 6);
        var parts = ShipParts(networkClient);
        // Each name is compared with the part's own fields, and the connId slot in it carries the
        // NetId.
        Assert.All(parts, part => Assert.Matches(
            $@"^Ship (Base|Tower) \[connId={part.NetId}\] {(part.OwnerId == player.Id ? "Player" : "Opponent")} {part.Type} {part.Team}$", part.GameObject.Name));
        Assert.Equal(3, parts.Count(part => part.IsPlayer));
        // A turret without a cannon gives null here and fails the comparison.
        Assert.All(parts.Where(part => part.Type == BaseUnitType.Turret), part => Assert.Equal(BaseUnitType.Turret, part.Cannon?.Type));
        Play(client, "a hit-point bar over every ship part", () => parts.All(part => part.GetComponent<BaseUnitUIBinder>()!.Bar is not null));
        Assert.Same(battle.Player, hud.model.Player);

        // The pattern covers a battle that is still null as well as one whose clock has not
        // started.
        Play(client, "the match clock's start", () => battle.Battle is { DurationTimestamp: > 0f });
        var popups = Assert.IsType<PopupMessagesPresenter>(Resolve<IPopupMessages>(client));
        using (client.Host.Enter())
        {
            // Shown directly by its key, so the caption is checked without playing the match into
            // overtime.
            popups.Show("msg_overtime");
        }

        Play(client, "the overtime pop-up from the shipped captions", () =>
            popups.GetComponentsInChildren<PopupMessagePresenter>().Any(message => message.Text == "Overtime!"));
        using (client.Host.Enter())
        {
            // A range and not an exact value, because frames have been played since the match
            // clock started.
            Assert.InRange(battle.Player.Energy.Value, 4.9f, 5.5f);
        }

        var (card, point) = DeployableCard(client, battle);
        // The slot and the next card are read before the deploy, because the replacement changes
        // both.
        var slot = battle.Player.Deck.Cards.ToList().IndexOf(card);
        var next = battle.Player.Deck.NextCard.Value;
        bool sent;
        using (client.Host.Enter())
        {
            sent = battle.TrySpawnUnit(card.Id!, point);
        }

        // This covers only the call's own answer; whether the unit lands shows in the spawned
        // objects awaited next.
        Assert.True(sent);
        // The unit is recognised by the card's Skin, not by the card's Id.
        Play(client, "the deployed unit", () => Units(networkClient).Any(unit => unit.Id == card.Skin && unit.Team == battle.Player.Team));
        Play(client, "the deployed unit's bar in its team's skin", () => Units(networkClient).Any(unit =>
            unit.Team == battle.Player.Team && unit.GetComponent<RegularUnitHpBarBinder>()?.Bar is UnitHPBar { SkinTeam: { } team } && team == unit.Team));
        // The card that was next must take the very slot the used card left, so the hand keeps its
        // order.
        Play(client, "the used card replaced by the next one", () => battle.Player.Deck.Cards[slot].Equals(next));

        Play(client, "the result", () => result.GameObject.ActiveSelf && result.ResultCaption!.Text.Length > 0);
        // The result appears while the connection is still up and the objects still exist; both
        // are gone only after the following wait.
        Assert.True(network.IsConnected);
        Assert.NotEmpty(networkClient.Spawned);
        Play(client, "the stop half a second later", () => !network.IsConnected);
        Assert.Empty(networkClient.Spawned);
        Assert.Empty(client.Failures);
    }

    /// <summary>
    /// The soak, run on request only (it takes minutes): <c>VORLANT_SOAK=1 dotnet test tests/Vorlant.Client.IntegrationTests
    /// -c Release --filter FullyQualifiedName~Soak --logger "console;verbosity=detailed"</c>. Prints the managed heap and the
    /// process's open sockets after each battle.
    /// </summary>
    [SkippableFact]
    public void Soak_of_a_hundred_consecutive_battles_on_the_accelerated_clock_sampling_the_heap_and_open_sockets_after_each()
    {
        // Only an unset variable skips the test; any value, even 0, starts it.
        Skip.If(Environment.GetEnvironmentVariable("VORLANT_SOAK") is null, "The soak runs only on request: set VORLANT_SOAK=1.");
        const int Battles = 100;
        using var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        var network = client.Resolve<ClientNetworkService>();
        var samples = new List<(long Heap, int Sockets)>();
        for (var battle = 1; battle <= Battles; battle++)
        {
            // One player throughout, so the services' own state stays the same size.
            SignInAndMatch(client, out var session, signIn: battle == 1);
            using (client.Host.Enter())
            {
                network.Start(session);
            }

            // The presenter is resolved afresh inside the condition, since each battle has its own
            // scene and scope. An instance kept from the battle before would belong to an unloaded
            // scene.
            Play(client, $"the result of battle {battle}", () => BattleScope(client) is { } scope && scope.Resolve<BattleResultPresenter>() is { GameObject.ActiveSelf: true, ResultCaption.Text.Length: > 0 });
            Play(client, $"the stop after battle {battle}", () => !network.IsConnected);
            // Sends the client home by the signal itself, without going through the result's OK
            // button.
            client.Publish(new RestartSignal());
            Play(client, $"the home screen after battle {battle}", () => client.HomeScenes == 1 && client.Loaded.All(s => s.Name != Scenes.ClientBattle));
            // The extra stepping runs only if the server still holds a battle at this point.
            Assert.True(services.Battles.OpenBattles == 0 || WaitForClosedBattles(), $"The battle server still holds battle {battle}");
            // A full collection is forced first, so the sample counts what is still referenced and
            // not garbage awaiting collection.
            samples.Add((GC.GetTotalMemory(forceFullCollection: true), OpenSockets()));
            output.WriteLine($"battle {battle}: heap {samples[^1].Heap / 1024} KiB, open sockets {samples[^1].Sockets}");
        }

        // Index 9 is the tenth battle, so Battles must stay at 10 or more. Starting there keeps
        // the growth of the first battles out of the comparison.
        var tenth = samples[9].Heap;
        var last = samples[^1].Heap;
        // The figures are printed and not asserted. A heap going from 1000 to 1050 KiB prints as
        // +5.0 %.
        output.WriteLine($"heap after the 10th battle {tenth / 1024} KiB, after the last {last / 1024} KiB ({(last - tenth) * 100.0 / tenth:+0.0;-0.0} %); " +
            $"open sockets after the first {samples[0].Sockets}, after the last {samples[^1].Sockets}");
        Assert.Empty(client.Failures);
    }

    /// <summary>
    /// Steps the server alone, without client frames, for at most ten seconds of real time. The
    /// final count decides the result, so a battle closed by the last step still counts as closed.
    /// </summary>
    private bool WaitForClosedBattles()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (services.Battles.OpenBattles > 0 && DateTime.UtcNow < deadline)
        {
            services.BattleTime.Advance(TimeSpan.FromSeconds(FrameSeconds));
            services.Battles.Step();
            Thread.Sleep(1);
        }

        return services.Battles.OpenBattles == 0;
    }

    // The services run in this process too: their listeners are counted in every sample alike.
    private static int OpenSockets() =>
        Directory.EnumerateFileSystemEntries("/proc/self/fd").Count(fd => new FileInfo(fd).LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true);

    /// <summary>
    /// The task is started inside the entered host but awaited outside it, and Result is read only
    /// once Await has returned. With signIn false the guest signed in earlier is used again.
    /// </summary>
    private Player SignInAndMatch(LaunchedClient client, out PlayerGameSession session, bool signIn = true)
    {
        Task<(Player, PlayerGameSession)> match;
        using (client.Host.Enter())
        {
            match = SignInAndMatchAsync(client.Resolve<AuthService>(), client.Resolve<IGameService>(), signIn);
        }

        client.Await("the guest's game session", match);
        (var player, session) = match.Result;
        return player;
    }

    /// <summary>
    /// Sign-in comes first and both loads come before the search. The random suffix gives each
    /// sign-in a guest of its own, untouched by earlier runs.
    /// </summary>
    private static async Task<(Player, PlayerGameSession)> SignInAndMatchAsync(AuthService auth, IGameService game, bool signIn)
    {
        if (signIn)
        {
            await auth.GuestSignIn("battle-scene-" + Guid.NewGuid().ToString("N"));
        }

        await game.LoadGameData();
        var player = await game.LoadPlayerData();
        // Results that carry no session are passed over; a stream that ends without one is an
        // error and throws below.
        await foreach (var result in game.StartMatchmaking(false))
        {
            if (result.Value is PlayerGameSession session)
            {
                return (player, session);
            }
        }

        throw new InvalidOperationException("Matchmaking ended without a game session");
    }

    // A hand card the player can pay for whose zone the server allows, and the screen point of its zone's centre.
    private static (Card Card, System.Numerics.Vector2 Point) DeployableCard(LaunchedClient client, BattleService battle)
    {
        using (client.Host.Enter())
        {
            var gameData = client.Resolve<IGameService>().GetCachedGameData()!;
            var scope = BattleScope(client)!;
            var levelBase = scope.Resolve<LevelData>().GetBase(battle.Player!.Team);
            var camera = scope.Resolve<CameraService>().Camera;
            // The "or" parts belong to the pattern, so the energy condition applies to all three
            // areas. First throws if no card in the hand qualifies.
            var card = battle.Player.Deck.Cards.First(c =>
                gameData.GetCard(c.Id!).Energy <= battle.Player.Energy.Value
                && gameData.GetUnit(c.Skin!).SpawnArea is UnitSpawnArea.Base or UnitSpawnArea.HalfMap or UnitSpawnArea.Spell);
            var zone = levelBase.GetSpawnArea(gameData.GetUnit(card.Skin!).SpawnArea)!;
            // TrySpawnUnit is given a screen point, so the zone's world position goes through the
            // battle camera and only X and Y are kept.
            var screen = camera.WorldToScreenPoint(zone.Transform.Position);
            return (card, new System.Numerics.Vector2(screen.X, screen.Y));
        }
    }

    /// <summary>
    /// GetComponent yields null for other kinds of object and OfType drops those. The list is a
    /// snapshot, so waits call this again on each check.
    /// </summary>
    private static List<ClientBaseUnitNetworkBehaviour> ShipParts(NetworkClient client) =>
        [.. client.Spawned.Values.Select(o => o.GetComponent<ClientBaseUnitNetworkBehaviour>()).OfType<ClientBaseUnitNetworkBehaviour>()];

    private static List<RegularUnitNetworkBehaviour> Units(NetworkClient client) =>
        [.. client.Spawned.Values.Select(o => o.GetComponent<RegularUnitNetworkBehaviour>()).OfType<RegularUnitNetworkBehaviour>()];

    /// <summary>
    /// Null stands both for a scene that is not loaded and for one that has no scope yet, which
    /// makes it usable as a polling condition.
    /// </summary>
    private static ILifetimeScope? BattleScope(LaunchedClient client) =>
        client.Host.Scenes.GetSceneByName(Scenes.ClientBattle) is { Scope: { } scope } ? scope : null;

    private static T Resolve<T>(LaunchedClient client)
        where T : notnull
    {
        using (client.Host.Enter())
        {
            return BattleScope(client)!.Resolve<T>();
        }
    }

    // Each frame the battle server's clock moves as far as the client's and the server takes one step.
    private void Play(LaunchedClient client, string what, Func<bool> condition)
    {
        // The condition is tested before the first frame, so one that already holds costs no
        // simulated time.
        var deadline = DateTime.UtcNow + Timeout;
        while (!Holds(client, condition))
        {
            // A client failure ends the wait at once and names its cause, instead of surfacing as
            // a timeout much later.
            if (client.Failures.Count > 0)
            {
                throw new InvalidOperationException($"Waiting for {what}: the client failed: {client.Failures[0].Exception}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"{what} did not happen within {Timeout}");
            }

            // The server's clock and step come before the client's frame, so both have covered the
            // same time whenever the condition is tested.
            services.BattleTime.Advance(TimeSpan.FromSeconds(FrameSeconds));
            services.Battles.Step();
            client.Host.RunFrame(FrameSeconds);
            // Lets real time pass between frames for work that runs outside this loop.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Conditions read client objects, so they are evaluated inside the entered host like any other
    /// client code.
    /// </summary>
    private static bool Holds(LaunchedClient client, Func<bool> condition)
    {
        using (client.Host.Enter())
        {
            return condition();
        }
    }
}
