/*
 * Follows replicated objects through their life: spawn, delta updates, references between objects,
 * remote calls, destruction and shutdown. The long test uses real UDP sockets on the loopback
 * address, so its Pump helper polls against the wall clock; its steps build on one another and
 * must stay in order. The shorter tests use the in-memory pair for late observers, or invoke a
 * remote call directly with no connection. The engine host entered by the constructor must be
 * active for objects to be created and frames to run.
 */
using System.Diagnostics;
using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Client;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Server;
using Vorlant.Networking.Tests.TestProtocol;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;
using Vorlant.Testing;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Objects;

public sealed class SpawnedObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;

    public SpawnedObjectTests() => _entered = _host.Enter();

    public void Dispose()
    {
        // The host must still exist when it is left, so this comes before its disposal.
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Spawn_delta_remote_call_and_destroy_reach_a_client_over_loopback_udp()
    {
        var serverLog = new LogCapture();
        var clientLog = new LogCapture();
        using var serverTransport = new UdpServerTransport();
        using var clientTransport = new UdpClientTransport();
        // A short sync interval, so that changed fields are collected soon and the waits below
        // stay brief.
        var server = new NetworkServer(serverTransport, serverLog.Logger, new NetworkServerOptions { SyncInterval = TimeSpan.FromMilliseconds(20) });
        var client = new NetworkClient(clientTransport, clientLog.Logger);
        // StartObserving makes the server send its objects to the connection; the client marks
        // itself authenticated on the next line so that it accepts them.
        server.OnAuthenticated = server.StartObserving;
        client.OnConnected = () => client.Connection!.IsAuthenticated = true;
        // The client's leader uses the recording subclass while the server's uses plain TestUnit.
        // They are matched by template key, and RecordingTestUnit notes its callbacks in Calls.
        client.RegisterTemplate(Template<RecordingTestUnit>("leader"));
        client.RegisterTemplate(Template<TestUnit>("follower"));
        // Port 0 lets the system choose a free port, so parallel runs do not clash. The client
        // must therefore read server.Port after this call.
        server.Listen(0);
        client.Connect(KcpAddress.Create("127.0.0.1", server.Port));
        Pump(server, client, () => client.IsConnected && server.Connections.Count == 1);

        // Spawn: transform, animation state and the spawn form of the replicated component.
        var serverLeader = EngineObject.Instantiate(Template<TestUnit>("leader")).GetComponent<TestUnit>()!;
        serverLeader.Label = "ship";
        serverLeader.Health = 100;
        serverLeader.Transform.LocalPosition = new Vector3(1, 2, 3);
        serverLeader.GetComponent<ReplicatedObject>()!.PlayAnimation("Idle");
        var serverLeaderIdentity = server.Spawn(serverLeader.GameObject);
        Pump(server, client, () => client.Spawned.Count == 1);

        var clientIdentity = client.Spawned[serverLeaderIdentity.NetId];
        var clientLeader = clientIdentity.GetComponent<RecordingTestUnit>()!;
        Assert.True(client.TryGetSpawned(serverLeaderIdentity.NetId, out var found) && found == clientIdentity);
        Assert.Equal(("ship", 100), (clientLeader.Label, clientLeader.Health));
        Assert.Equal(new Vector3(1, 2, 3), clientIdentity.Transform.LocalPosition);
        Assert.Equal("Idle", clientIdentity.AnimationState);
        // The recorded text contains the label and health, which shows that the spawn values were
        // applied before the start callback ran.
        Assert.Equal(["start ship 100"], clientLeader.Calls);
        Assert.True(clientIdentity.IsClient && !clientIdentity.IsServer);

        // Delta: a changed field, a move and an animation state, collected at the next sync interval.
        var animations = new List<string?>();
        // Subscribed after the spawn, so the list holds only changes that come from later updates
        // and not the initial "Idle".
        clientIdentity.AnimationStateChanged += identity => animations.Add(identity.AnimationState);
        serverLeader.Health = 80;
        serverLeader.Transform.LocalPosition = new Vector3(4, 5, 6);
        serverLeaderIdentity.PlayAnimation("Attack");
        // Waiting on health alone is enough, because the move and the animation state were changed
        // before the same sync and are checked right after.
        Pump(server, client, () => clientLeader.Health == 80);
        // The label was not changed, so the update must leave the client's value as it was.
        Assert.Equal("ship", clientLeader.Label);
        Assert.Equal(new Vector3(4, 5, 6), clientIdentity.Transform.LocalPosition);
        Assert.Equal(["Attack"], animations);

        // A second object refers to the first by network id; the client resolves it to its own copy.
        var follower = EngineObject.Instantiate(Template<TestUnit>("follower")).GetComponent<TestUnit>()!;
        // Set before the spawn, so the reference travels in the spawn message itself rather than
        // in a later delta.
        follower.Target = serverLeaderIdentity;
        var followerIdentity = server.Spawn(follower.GameObject);
        Pump(server, client, () => client.Spawned.Count == 2);
        var clientFollower = client.Spawned[followerIdentity.NetId].GetComponent<TestUnit>()!;
        Assert.Same(clientIdentity, clientFollower.Target);

        // Remote calls, in order, on the reliable channel.
        serverLeader.ClientMove(new Vector3(7, 8, 9), 0.25f);
        serverLeader.ClientPing();
        // One start entry is already there, so three entries mean that both calls have arrived.
        // Comparing the full list then proves their order.
        Pump(server, client, () => clientLeader.Calls.Count == 3);
        Assert.Equal(["start ship 100", $"move {new Vector3(7, 8, 9)} 0.25", "ping"], clientLeader.Calls);

        // Destroy: the client's copy goes; a reference to it reads as none.
        server.Destroy(serverLeader.GameObject);
        Pump(server, client, () => client.Spawned.Count == 1);
        // Runs a frame before the checks, so that destruction which takes effect at the end of a
        // frame is finished.
        _host.RunFrame(0.016);
        Assert.True(clientIdentity.GameObject.IsDestroyed);
        Assert.Equal("stop", clientLeader.Calls[^1]);
        Assert.Null(clientFollower.Target);

        // Checked before the shutdown, so this covers the normal exchange above.
        Assert.Empty(clientLog.WarningLines);
        Assert.Empty(serverLog.WarningLines);

        // Shutdown forgets handlers and templates and destroys what the server had spawned here.
        client.Shutdown();
        _host.RunFrame(0.016);
        Assert.True(clientFollower.GameObject.IsDestroyed);
        Assert.Empty(client.Spawned);
        Assert.Equal(0, client.HandlerCount);
        Assert.Equal(0, client.TemplateCount);
        server.Stop();
    }

    [Fact]
    public void A_late_ready_connection_is_sent_the_objects_that_exist_and_an_unknown_template_is_skipped()
    {
        using var pair = new InMemoryPair();
        pair.Client.OnConnected = () => pair.Client.Connection!.IsAuthenticated = true;
        pair.Client.RegisterTemplate(Template<TestUnit>("known"));
        pair.Start();
        var known = pair.Server.Spawn(EngineObject.Instantiate(Template<TestUnit>("known")));
        pair.Server.Spawn(EngineObject.Instantiate(Template<TestUnit>("unknown")));
        // The connection is up but not observing yet, so these steps must bring no objects.
        pair.Pump(20);
        Assert.Empty(pair.Client.Spawned);

        pair.Server.StartObserving(pair.Server.Connections.Values.Single());
        Assert.True(pair.PumpUntil(() => pair.Client.Spawned.Count == 1));
        // The wait above can end before the spawn with the unknown template is handled; these
        // steps give it time to be skipped and logged.
        pair.Pump(20);

        Assert.True(pair.Client.Spawned.ContainsKey(known.NetId));
        Assert.True(pair.Client.IsConnected);
        Assert.Contains(pair.ClientLog.WarningLines, w => w.Contains("unregistered template \"unknown\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The move arguments are three zero floats for the position, then 00 00 80 3E, which is
    /// 0x3E800000 in little-endian order, or 0.25.
    /// </summary>
    [Theory]
    [InlineData(TestUnit.ClientPingSignature, "", "RPC ClientPing called on server.")]
    [InlineData(TestUnit.ClientMoveSignature, "00000000 00000000 00000000 0000803E", "RPC ClientMove called on server.")]
    public void A_client_call_on_an_object_that_is_not_on_an_active_client_only_logs(string signature, string arguments, string warning)
    {
        var log = new LogCapture();
        // The unit is created directly and never spawned by a client, so it does not count as
        // being on an active client.
        var unit = new GameObject("unit").AddComponent<RecordingTestUnit>();
        var reader = new WireReader(new ArraySegment<byte>(Convert.FromHexString(arguments.Replace(" ", "", StringComparison.Ordinal))));

        // Looks the call up by the id of its signature, as a received message would, but with no
        // connection involved. It must log and return without throwing.
        RemoteCalls.Invoke(RemoteCalls.IdOf(signature), unit, reader, log.Logger);

        Assert.Empty(unit.Calls);
        Assert.Equal([warning], log.WarningLines);
    }

    /// <summary>
    /// Gives the template its key and the one behaviour under test. Server and client each build
    /// their own from the same key, and T may differ between them.
    /// </summary>
    private static GameObject Template<T>(string key)
        where T : NetworkBehaviour
    {
        var template = GameObject.CreateTemplate(key, typeof(ReplicatedObject), typeof(T));
        template.GetComponent<ReplicatedObject>()!.TemplateKey = key;
        return template;
    }

    /// <summary>
    /// Polls both ends and runs an engine frame until the condition holds. The condition is tested
    /// first, so one that is already true costs no polling. Datagrams cross real sockets, so the
    /// five-second limit is wall-clock time and the short sleep yields the processor between
    /// rounds.
    /// </summary>
    private void Pump(NetworkServer server, NetworkClient client, Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(5), "timed out");
            client.Poll();
            server.Poll();
            _host.RunFrame(0.001);
            Thread.Sleep(1);
        }
    }
}
