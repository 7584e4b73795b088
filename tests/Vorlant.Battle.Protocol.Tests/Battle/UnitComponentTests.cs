/*
 * Checks that unit components replicate from a server to a client within one process. The first
 * test goes through an object's whole life over real UDP: spawn, delta, target reference, remote
 * calls, destruction and shutdown, each step building on the state the last one left. The others
 * use the in-memory pair or no connection at all. Engine objects need a current host, so the
 * constructor enters one for each test and Dispose leaves it.
 */
using System.Diagnostics;
using System.Numerics;
using R3;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Client;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;
using Vorlant.Testing;
using Vorlant.Testing.Networking;

namespace Vorlant.Battle.Protocol.Tests.Battle;

public sealed class UnitComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;

    public UnitComponentTests() => _entered = _host.Enter();

    public void Dispose()
    {
        // Leaves the host before disposing of it, the reverse of the order in which they were set
        // up.
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_ship_part_and_a_unit_replicate_their_fields_target_and_calls_over_loopback_udp()
    {
        var serverLog = new LogCapture();
        var clientLog = new LogCapture();
        using var serverTransport = new UdpServerTransport();
        using var clientTransport = new UdpClientTransport();
        // The short interval lets the delta below go out well within Pump's time limit.
        var server = new NetworkServer(serverTransport, serverLog.Logger, new NetworkServerOptions { SyncInterval = TimeSpan.FromMilliseconds(20) });
        var client = new NetworkClient(clientTransport, clientLog.Logger);
        // No authenticator is set on this server; an accepted connection starts observing at once,
        // which is what makes spawned objects reach the client.
        server.OnAuthenticated = server.StartObserving;
        client.OnConnected = () => client.Connection!.IsAuthenticated = true;
        // Templates are registered before connecting, so the client can build a copy when a spawn
        // arrives. The two ends are matched by key and not by component type: "ship part" is a
        // BaseUnitNetworkBehaviour on the server and a RecordingShipPart here.
        client.RegisterTemplate(Template<RecordingShipPart>("ship part"));
        client.RegisterTemplate(Template<RegularUnitNetworkBehaviour>("trooper"));
        // Port 0 lets the system pick a free port, which is read back from the server for the
        // connect call.
        server.Listen(0);
        client.Connect(KcpAddress.Create("127.0.0.1", server.Port));
        Pump(server, client, () => client.IsConnected && server.Connections.Count == 1);

        // Spawn: transform, animation state and the spawn form of the replicated component.
        var serverPart = EngineObject.Instantiate(Template<BaseUnitNetworkBehaviour>("ship part")).GetComponent<BaseUnitNetworkBehaviour>()!;
        // All fields are set before Spawn, so they must travel in the spawn form and not in a
        // later delta.
        serverPart.Id = "ship";
        serverPart.Hp = new UnitHp { Value = 100, NormalizedValue = 1 };
        serverPart.Team = PlayerTeam.North;
        serverPart.Level = 2;
        serverPart.OwnerId = "p1";
        serverPart.Type = BaseUnitType.Turret;
        serverPart.Transform.LocalPosition = new Vector3(1, 2, 3);
        serverPart.GetComponent<ReplicatedObject>()!.PlayAnimation("Idle");
        var serverPartIdentity = server.Spawn(serverPart.GameObject);
        Pump(server, client, () => client.Spawned.Count == 1);

        var clientIdentity = client.Spawned[serverPartIdentity.NetId];
        var clientPart = clientIdentity.GetComponent<RecordingShipPart>()!;
        Assert.True(client.TryGetSpawned(serverPartIdentity.NetId, out var found) && found == clientIdentity);
        Assert.Equal(("ship", 100, PlayerTeam.North, 2, "p1", BaseUnitType.Turret), (clientPart.Id, clientPart.Hp!.Value, clientPart.Team, clientPart.Level, clientPart.OwnerId, clientPart.Type));
        Assert.Equal(new Vector3(1, 2, 3), clientIdentity.Transform.LocalPosition);
        Assert.Equal("Idle", clientIdentity.AnimationState);
        // One entry with owner and type filled shows that the start hook ran once, after the spawn
        // data had been applied.
        Assert.Equal(["start p1 Turret"], clientPart.Calls);
        Assert.True(clientIdentity.IsClient && !clientIdentity.IsServer);

        // Delta: a changed field, a move and an animation state, collected at the next sync interval.
        var animations = new List<string?>();
        // Subscribed after the spawn, so the list holds only the change to "Attack" and not the
        // initial "Idle".
        clientIdentity.AnimationStateChanged += identity => animations.Add(identity.AnimationState);
        serverPart.Hp = new UnitHp { Value = 80, NormalizedValue = 0.8f };
        serverPart.Transform.LocalPosition = new Vector3(4, 5, 6);
        serverPartIdentity.PlayAnimation("Attack");
        // Waits for the health alone; position and animation are asserted straight after, so they
        // have to arrive no later than the health does.
        Pump(server, client, () => clientPart.Hp!.Value == 80);
        Assert.Equal(0.8f, clientPart.Hp!.NormalizedValue);
        Assert.Equal(new Vector3(4, 5, 6), clientIdentity.Transform.LocalPosition);
        Assert.Equal(["Attack"], animations);

        // A second unit targets the first by network id; the client resolves it to its own copy.
        var trooper = EngineObject.Instantiate(Template<RegularUnitNetworkBehaviour>("trooper")).GetComponent<RegularUnitNetworkBehaviour>()!;
        trooper.Target = serverPartIdentity;
        trooper.TargetLocalAttackPosition = new Vector3(0, 1, 0);
        trooper.TargetWorldAimPosition = new Vector3(9, 9, 9);
        var trooperIdentity = server.Spawn(trooper.GameObject);
        Pump(server, client, () => client.Spawned.Count == 2);
        var clientTrooper = client.Spawned[trooperIdentity.NetId].GetComponent<RegularUnitNetworkBehaviour>()!;
        Assert.Same(clientIdentity, clientTrooper.Target);
        // The target stands at (4, 5, 6) since the move above, and the local attack position adds
        // (0, 1, 0). The world aim position is ignored while the target exists.
        Assert.Equal(new Vector3(4, 6, 6), clientTrooper.TargetPosition);

        // Remote calls, in order, on the reliable channel.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        serverPart.ClientRotateTurret(rotation, 0.25f);
        serverPart.ClientExplode();
        // Three entries are the start recorded at spawn and the two calls made here.
        Pump(server, client, () => clientPart.Calls.Count == 3);
        Assert.Equal(["start p1 Turret", $"rotate {rotation} 0.25", "explode"], clientPart.Calls);

        // Destroy: the client's copy goes; a target that is gone reads as no target.
        server.Destroy(serverPart.GameObject);
        Pump(server, client, () => client.Spawned.Count == 1);
        _host.RunFrame(0.016);
        Assert.True(clientIdentity.GameObject.IsDestroyed);
        Assert.Equal("stop", clientPart.Calls[^1]);
        Assert.Null(clientTrooper.Target);
        // With the target gone, the position falls back to the world aim position that was set
        // before the spawn.
        Assert.Equal(new Vector3(9, 9, 9), clientTrooper.TargetPosition);

        // Checked before the shutdown, so the claim covers normal traffic only.
        Assert.Empty(clientLog.WarningLines);
        Assert.Empty(serverLog.WarningLines);

        // Shutdown forgets handlers and templates and destroys what the server had spawned here.
        client.Shutdown();
        _host.RunFrame(0.016);
        Assert.True(clientTrooper.GameObject.IsDestroyed);
        Assert.Empty(client.Spawned);
        Assert.Equal(0, client.HandlerCount);
        Assert.Equal(0, client.TemplateCount);
        server.Stop();
    }

    [Fact]
    public void A_unit_fires_its_client_start_once_with_itself()
    {
        using var pair = new InMemoryPair();
        pair.Client.OnConnected = () => pair.Client.Connection!.IsAuthenticated = true;
        var started = new List<IUnit>();
        // This overload takes the functions that create and destroy the copy. Creating it here
        // lets the test subscribe before the copy's client start is raised; after the spawn it
        // would be too late.
        pair.Client.RegisterTemplate(Template<RegularUnitNetworkBehaviour>("unit"), spawn =>
        {
            var copy = EngineObject.Instantiate(Template<RegularUnitNetworkBehaviour>("unit"));
            copy.GetComponent<RegularUnitNetworkBehaviour>()!.onStartClient.Subscribe(started.Add);
            return copy;
        }, EngineObject.Destroy);
        pair.Server.OnAuthenticated = pair.Server.StartObserving;
        pair.Start();
        var unit = EngineObject.Instantiate(Template<RegularUnitNetworkBehaviour>("unit")).GetComponent<RegularUnitNetworkBehaviour>()!;
        unit.Id = "knight";
        pair.Server.Spawn(unit.GameObject);

        Assert.True(pair.PumpUntil(() => started.Count == 1));
        // The id was set before the spawn, so reading it from the reported unit shows that the
        // event passes the filled copy itself.
        Assert.Equal("knight", started.Single().Id);
    }

    /// <summary>
    /// Calls the generated receiving side directly with a part that was never spawned. The
    /// arguments must still be readable for the signature, but the hook may not run; the one trace
    /// is a warning that names the call.
    /// </summary>
    [Theory]
    [InlineData(BaseUnitNetworkBehaviour.ClientExplodeSignature, "", "RPC ClientExplode called on server.")]
    [InlineData(BaseUnitNetworkBehaviour.ClientRotateTurretSignature, "00000000 00000000 00000000 0000803F 0000003F", "RPC ClientRotateTurret called on server.")]
    public void A_client_call_on_an_object_that_is_not_on_an_active_client_only_logs(string signature, string arguments, string warning)
    {
        var log = new LogCapture();
        var part = new GameObject("part").AddComponent<RecordingShipPart>();
        // The spaces only group the bytes for reading; Convert.FromHexString throws on them, so
        // they are removed first.
        var reader = new WireReader(new ArraySegment<byte>(Convert.FromHexString(arguments.Replace(" ", "", StringComparison.Ordinal))));

        RemoteCalls.Invoke(RemoteCalls.IdOf(signature), part, reader, log.Logger);

        Assert.Empty(part.Calls);
        Assert.Equal([warning], log.WarningLines);
    }

    /// <summary>
    /// Builds a template with a ReplicatedObject beside the behaviour and stamps the key on it.
    /// Server and client each make their own, and the same key is what pairs them.
    /// </summary>
    private static GameObject Template<T>(string key)
        where T : NetworkBehaviour
    {
        var template = GameObject.CreateTemplate(key, typeof(ReplicatedObject), typeof(T));
        template.GetComponent<ReplicatedObject>()!.TemplateKey = key;
        return template;
    }

    /// <summary>
    /// Drives both ends and the engine on the test's own thread until the condition holds. It is
    /// tested before the first poll, so one that is already true returns at once.
    /// </summary>
    private void Pump(NetworkServer server, NetworkClient client, Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            // The limit is real time, because UDP and the sync interval do not follow the
            // simulated frames; without it a lost message would hang the test run.
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(5), "timed out");
            client.Poll();
            server.Poll();
            _host.RunFrame(0.001);
            Thread.Sleep(1);
        }
    }
}
