/*
 * Builds valid packets from real messages once, then applies one to four random byte edits to a
 * copy in each iteration. The client test sends the result through the harness of
 * MalformedInputTests; the server test sets up its own in-memory network, server and authenticator
 * and drives them by hand on a fake clock. Both collect what ends the connection in a list and
 * accept two outcomes: an empty list with the connection still up, or a single disconnect. Fixed
 * seeds make the mutations repeat from run to run.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Vorlant.Testing;
using Vorlant.Testing.Networking;

namespace Vorlant.Battle.Protocol.Tests.Messages;

/// <summary>
/// Bounded fuzzing of the battle protocol: valid battle packets of each direction, mutated by a seeded generator, are fed to a live client or
/// server. Neither may throw; each packet leaves the connection either open or closed with a clean disconnect.
/// </summary>
public class MutatedPacketFuzzTests
{
    /// <summary>
    /// Packets are taken in turn, so each of the three for the client is mutated 100 times and each
    /// of the two for the server 150 times.
    /// </summary>
    private const int Iterations = 300;

    /// <summary>
    /// Messages that refer to an object come after the spawn of object 1 in the same packet, since
    /// each iteration starts with a fresh client. The null card covers the absent-record form
    /// inside an array.
    /// </summary>
    private static readonly byte[][] ToClient =
    [
        RawServerHarness.Packet(
            MessagePacker.ToBytes(new ForfeitPossibleMessage(true)),
            MessagePacker.ToBytes(new BattleSyncMessage(new BattleSyncData { EnergyValue = 3, OvertimeDuration = 1.5f, PlayerEmoji = "smile" })),
            MessagePacker.ToBytes(new BattleStartingMessage(new BattleStartingData { Level = "L", Cards = [new Card { Id = "a", Skin = "b" }, null!] }))),
        RawServerHarness.Packet(
            MalformedInputTests.Spawn("unit", MalformedInputTests.UnitSpawnPayload()),
            MessagePacker.ToBytes(new ObjectStateMessage(1, UnitDelta())),
            MessagePacker.ToBytes(new ObjectDestroyMessage(1))),
        RawServerHarness.Packet(
            MalformedInputTests.Spawn("part", MalformedInputTests.PartSpawnPayload()),
            MessagePacker.ToBytes(new RemoteCallMessage(1, 0, RemoteCalls.IdOf(BaseUnitNetworkBehaviour.ClientExplodeSignature), default)),
            MessagePacker.ToBytes(new BattleFinishedMessage(new BattleFinishData { Message = "win", OpponentId = "o" }))),
    ];

    /// <summary>
    /// Each packet opens with an authentication request whose session id is the one SessionCheck
    /// accepts, so the messages behind it come from an authenticated player when the mutation
    /// leaves the request intact.
    /// </summary>
    private static readonly byte[][] ToServer =
    [
        RawServerHarness.Packet(
            MessagePacker.ToBytes(new Authenticator.AuthRequestMessage(new AuthData { PlayerId = "p", PlayerSessionId = "s" })),
            MessagePacker.ToBytes(new ClientLevelLoadedMessage()),
            MessagePacker.ToBytes(new UnitSpawningMessage(new UnitSpawningData { Card = new Card { Id = "a", Skin = "b" }, Position = Vector3.One }))),
        RawServerHarness.Packet(
            MessagePacker.ToBytes(new Authenticator.AuthRequestMessage(new AuthData { PlayerId = "p", PlayerSessionId = "s" })),
            MessagePacker.ToBytes(new SetEmojiMessage("wave")),
            MessagePacker.ToBytes(new RoundTripProbeMessage(1.25)),
            MessagePacker.ToBytes(new ForfeitMessage())),
    ];

    [Fact]
    public void The_packets_before_mutation_are_valid()
    {
        foreach (var packet in ToClient)
        {
            // A packet that was rejected even before mutation would give the fuzz run little to
            // reach, so a warning or an error fails here.
            using var harness = MalformedInputTests.Harness();
            harness.SendRaw(packet);
            Assert.True(harness.Client.IsConnected);
            Assert.Empty(harness.Log.WarningLines);
            Assert.Empty(harness.Log.Errors);
        }
    }

    [Fact]
    public void Mutated_packets_from_the_server_never_crash_the_client()
    {
        // One generator runs through all iterations, so a packet depends on the draws before it.
        // To replay a failure, use the hex in the message and not the iteration number alone.
        var random = new Random(1_234);
        for (var i = 0; i < Iterations; i++)
        {
            var packet = Mutate(ToClient[i % ToClient.Length], random);
            using var harness = MalformedInputTests.Harness();
            var failure = Record.Exception(() => harness.SendRaw(packet));
            Assert.True(failure is null, $"iteration {i}, packet {Convert.ToHexString(packet)}: {failure}");
            // The list pattern matches exactly one entry, so an error or a second terminal event
            // fails as well.
            Assert.True(
                harness.ClientTerminals.Count == 0 ? harness.Client.IsConnected : harness.ClientTerminals is ["disconnected"],
                $"iteration {i}, packet {Convert.ToHexString(packet)}: {string.Join(", ", harness.ClientTerminals)}");
        }
    }

    [Fact]
    public void Mutated_packets_from_a_client_never_crash_the_server()
    {
        var random = new Random(4_321);
        for (var i = 0; i < Iterations; i++)
        {
            var packet = Mutate(ToServer[i % ToServer.Length], random);
            // The network and the server share this clock, which moves only through Advance below,
            // so the outcome does not hang on the speed of the machine.
            var time = new FakeTimeProvider();
            var network = new InMemoryNetwork(time, seed: i);
            using var serverTransport = new InMemoryServerTransport(network);
            using var raw = new InMemoryClientTransport(network);
            var log = new LogCapture();
            var server = new NetworkServer(serverTransport, log.Logger, time: time);
            var authenticator = new GameObject("auth").AddComponent<Authenticator>();
            authenticator.SessionCheck = data => data.PlayerSessionId == "s";
            server.Authenticator = authenticator;
            server.RegisterHandler<ClientLevelLoadedMessage>((_, _) => { });
            server.RegisterHandler<UnitSpawningMessage>((_, _) => { });
            server.RegisterHandler<SetEmojiMessage>((_, _) => { });
            server.RegisterHandler<ForfeitMessage>((_, _) => { });
            var terminals = new List<string>();
            server.OnDisconnected = _ => terminals.Add("disconnected");
            server.OnError = (_, kind, _) => terminals.Add($"error {kind}");
            server.Listen(5);
            raw.Connect(KcpAddress.Create("server", 5));

            var failure = Record.Exception(() =>
            {
                // Sixty steps of 5 ms simulate 300 ms. The packet goes out at step 10, after 50 ms
                // in which the connection is set up, and the remaining steps leave 250 ms for
                // delivery and replies. A refused send throws inside the lambda and is reported as
                // the failure below.
                for (var step = 0; step < 60; step++)
                {
                    if (step == 10)
                    {
                        Assert.True(raw.Send(packet, TransportChannel.Reliable));
                    }

                    time.Advance(TimeSpan.FromMilliseconds(5));
                    raw.Poll();
                    server.Poll();
                }
            });

            Assert.True(failure is null, $"iteration {i}, packet {Convert.ToHexString(packet)}: {failure}");
            Assert.True(terminals.Count == 0 ? server.Connections.Count == 1 : terminals is ["disconnected"], $"iteration {i}: {string.Join(", ", terminals)}");
            server.Stop();
        }
    }

    private static byte[] UnitDelta()
    {
        var unit = new GameObject("unit", typeof(ReplicatedObject), typeof(RegularUnitNetworkBehaviour));
        var identity = unit.GetComponent<ReplicatedObject>()!;
        identity.CollectBehaviours();
        // Changes made after this call are the ones WriteDelta has to report, so the order
        // matters; the assertion below guards against an empty delta.
        identity.MarkSynchronised();
        unit.Transform.LocalPosition = Vector3.UnitX;
        identity.PlayAnimation("Walk");
        var behaviour = unit.GetComponent<RegularUnitNetworkBehaviour>()!;
        behaviour.Hp = new UnitHp { Value = 7, NormalizedValue = 0.5f };
        behaviour.TargetNetId = 1;
        var writer = new WireWriter();
        Assert.True(identity.WriteDelta(writer));
        return writer.ToArray();
    }

    private static byte[] Mutate(byte[] packet, Random random)
    {
        var bytes = new List<byte>(packet);
        // The upper bound is exclusive, so there are one to four edits. A truncation at index 0
        // empties the list, and the loop must stop then because there is no byte left to pick.
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                // Flips one bit: with a shift of 3, 0x01 becomes 0x09.
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    bytes.RemoveAt(at);
                    break;
            }
        }

        // An emptied packet becomes a single zero byte, so each iteration still has something to
        // send.
        return bytes.Count == 0 ? [0] : [.. bytes];
    }
}
