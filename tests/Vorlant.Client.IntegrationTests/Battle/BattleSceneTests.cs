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
using Player = Vorlant.Data.Player;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// A whole battle of a launched client against the stand-in battle server and its bot, the server stepped on a clock
/// kept with the client's frames: from the battle-starting message to the result, with the player's deploys landing.
/// </summary>
public sealed class BattleSceneTests(SteppedBattleServicesFixture services) : IClassFixture<SteppedBattleServicesFixture>
{
    private const double FrameSeconds = 1.0 / 30.0;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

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

        Play(client, "the battle scene's controller", () => BattleScope(client) is not null);
        var battle = Resolve<BattleService>(client);
        var hud = Resolve<HUDPresenter>(client);
        var result = Resolve<BattleResultPresenter>(client);
        Play(client, "the player's model", () => battle.Player is not null);
        Assert.Equal(player.Id, battle.Player!.Id);
        Play(client, "the ship parts of both sides", () => ShipParts(networkClient).Count == 6);
        var parts = ShipParts(networkClient);
        Assert.All(parts, part => Assert.Matches(
            $@"^Ship (Base|Tower) \[connId={part.NetId}\] {(part.OwnerId == player.Id ? "Player" : "Opponent")} {part.Type} {part.Team}$", part.GameObject.Name));
        Assert.Equal(3, parts.Count(part => part.IsPlayer));
        Assert.All(parts.Where(part => part.Type == BaseUnitType.Turret), part => Assert.Equal(BaseUnitType.Turret, part.Cannon?.Type));
        Assert.Same(battle.Player, hud.model.Player);

        Play(client, "the match clock's start", () => battle.Battle is { DurationTimestamp: > 0f });
        var popups = Assert.IsType<PopupMessagesPresenter>(Resolve<IPopupMessages>(client));
        using (client.Host.Enter())
        {
            popups.Show("msg_overtime");
        }

        Play(client, "the overtime pop-up from the shipped captions", () =>
            popups.GetComponentsInChildren<PopupMessagePresenter>().Any(message => message.Text == "Overtime!"));
        using (client.Host.Enter())
        {
            Assert.InRange(battle.Player.Energy.Value, 4.9f, 5.5f);
        }

        var (card, point) = DeployableCard(client, battle);
        var slot = battle.Player.Deck.Cards.ToList().IndexOf(card);
        var next = battle.Player.Deck.NextCard.Value;
        bool sent;
        using (client.Host.Enter())
        {
            sent = battle.TrySpawnUnit(card.Id!, point);
        }

        Assert.True(sent);
        Play(client, "the deployed unit", () => Units(networkClient).Any(unit => unit.Id == card.Skin && unit.Team == battle.Player.Team));
        Play(client, "the used card replaced by the next one", () => battle.Player.Deck.Cards[slot].Equals(next));

        Play(client, "the result", () => result.GameObject.ActiveSelf && result.ResultCaption!.Text.Length > 0);
        Assert.True(network.IsConnected);
        Assert.NotEmpty(networkClient.Spawned);
        Play(client, "the stop half a second later", () => !network.IsConnected);
        Assert.Empty(networkClient.Spawned);
        Assert.Empty(client.Failures);
    }

    private Player SignInAndMatch(LaunchedClient client, out PlayerGameSession session)
    {
        Task<(Player, PlayerGameSession)> signIn;
        using (client.Host.Enter())
        {
            signIn = SignInAndMatchAsync(client.Resolve<AuthService>(), client.Resolve<IGameService>());
        }

        client.Await("the guest's game session", signIn);
        (var player, session) = signIn.Result;
        return player;
    }

    private static async Task<(Player, PlayerGameSession)> SignInAndMatchAsync(AuthService auth, IGameService game)
    {
        await auth.GuestSignIn("battle-scene-" + Guid.NewGuid().ToString("N"));
        await game.LoadGameData();
        var player = await game.LoadPlayerData();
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
            var card = battle.Player.Deck.Cards.First(c =>
                gameData.GetCard(c.Id!).Energy <= battle.Player.Energy.Value
                && gameData.GetUnit(c.Skin!).SpawnArea is UnitSpawnArea.Base or UnitSpawnArea.HalfMap or UnitSpawnArea.Spell);
            var zone = levelBase.GetSpawnArea(gameData.GetUnit(card.Skin!).SpawnArea)!;
            var screen = camera.WorldToScreenPoint(zone.Transform.Position);
            return (card, new System.Numerics.Vector2(screen.X, screen.Y));
        }
    }

    private static List<ClientBaseUnitNetworkBehaviour> ShipParts(NetworkClient client) =>
        [.. client.Spawned.Values.Select(o => o.GetComponent<ClientBaseUnitNetworkBehaviour>()).OfType<ClientBaseUnitNetworkBehaviour>()];

    private static List<RegularUnitNetworkBehaviour> Units(NetworkClient client) =>
        [.. client.Spawned.Values.Select(o => o.GetComponent<RegularUnitNetworkBehaviour>()).OfType<RegularUnitNetworkBehaviour>()];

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
        var deadline = DateTime.UtcNow + Timeout;
        while (!Holds(client, condition))
        {
            if (client.Failures.Count > 0)
            {
                throw new InvalidOperationException($"Waiting for {what}: the client failed: {client.Failures[0].Exception}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"{what} did not happen within {Timeout}");
            }

            services.BattleTime.Advance(TimeSpan.FromSeconds(FrameSeconds));
            services.Battles.Step();
            client.Host.RunFrame(FrameSeconds);
            Thread.Sleep(1);
        }
    }

    private static bool Holds(LaunchedClient client, Func<bool> condition)
    {
        using (client.Host.Enter())
        {
            return condition();
        }
    }
}
