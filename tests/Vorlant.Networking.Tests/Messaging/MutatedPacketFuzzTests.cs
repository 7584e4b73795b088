/*
 * Supplies the valid packets, seeds and receivers for the fuzzer, which does the mutating and
 * checking. ToClient packets go to a raw-server harness borrowed from MalformedInputTests, and
 * ToServer packets go to a server with empty handlers. A separate test first proves that the
 * client packets are accepted unmutated. The packets are built in static initialisers, so a
 * failure there fails the whole class.
 */
using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Tests.TestProtocol;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Messaging;

/// <summary>
/// Bounded fuzzing: valid packets of each direction, mutated by a seeded generator, are fed to a live client or
/// server. Neither may throw; each packet leaves the connection either open or closed with a clean disconnect.
/// </summary>
public class MutatedPacketFuzzTests
{
    /// <summary>
    /// Packets that use object 1 begin with its spawn, so the state update, destroy or remote call
    /// behind it reaches a live object instead of being skipped.
    /// </summary>
    private static readonly byte[][] ToClient =
    [
        RawServerHarness.Packet(
            MessagePacker.ToBytes(new FlagMessage(true)),
            MessagePacker.ToBytes(new SampleMessage(new SampleRecord { Number = 3, Note = "smile", Items = ["a", null] })),
            MessagePacker.ToBytes(new TextMessage("L"))),
        RawServerHarness.Packet(
            MalformedInputTests.Spawn("unit", MalformedInputTests.UnitSpawnPayload()),
            MessagePacker.ToBytes(new ObjectStateMessage(1, UnitDelta())),
            MessagePacker.ToBytes(new ObjectDestroyMessage(1))),
        RawServerHarness.Packet(
            MalformedInputTests.Spawn("unit", MalformedInputTests.UnitSpawnPayload()),
            MessagePacker.ToBytes(new RemoteCallMessage(1, 0, RemoteCalls.IdOf(TestUnit.ClientPingSignature), default)),
            MessagePacker.ToBytes(new EmptyMessage())),
    ];

    private static readonly byte[][] ToServer =
    [
        RawServerHarness.Packet(
            MessagePacker.ToBytes(new EmptyMessage()),
            MessagePacker.ToBytes(new SampleMessage(new SampleRecord { Number = 1, Items = ["a", "b"] }))),
        RawServerHarness.Packet(
            MessagePacker.ToBytes(new TextMessage("wave")),
            MessagePacker.ToBytes(new RoundTripProbeMessage(1.25)),
            MessagePacker.ToBytes(new FlagMessage(false))),
    ];

    /// <summary>
    /// If a seed packet were already rejected, its mutations would mostly repeat that early
    /// rejection and test little of the decoding behind it.
    /// </summary>
    [Fact]
    public void The_packets_before_mutation_are_valid() => PacketFuzzer.AssertValidForClient(ToClient, () => MalformedInputTests.Harness());

    /// <summary>
    /// Passes a way to make harnesses rather than one harness, because a mutated packet may close
    /// the connection. The fixed seed lets a failure be repeated.
    /// </summary>
    [Fact]
    public void Mutated_packets_from_the_server_never_crash_the_client() => PacketFuzzer.FuzzClient(ToClient, seed: 1_234, () => MalformedInputTests.Harness());

    /// <summary>
    /// The handlers do nothing; they are registered so that these messages have a receiver on the
    /// server.
    /// </summary>
    [Fact]
    public void Mutated_packets_from_a_client_never_crash_the_server() => PacketFuzzer.FuzzServer(ToServer, seed: 4_321, server =>
    {
        server.RegisterHandler<EmptyMessage>((_, _) => { });
        server.RegisterHandler<SampleMessage>((_, _) => { });
        server.RegisterHandler<TextMessage>((_, _) => { });
        server.RegisterHandler<FlagMessage>((_, _) => { });
    });

    /// <summary>
    /// Produces a real delta touching position, animation state and two replicated fields, so
    /// mutations can hit each of those parts.
    /// </summary>
    private static byte[] UnitDelta()
    {
        var unit = new GameObject("unit", typeof(ReplicatedObject), typeof(TestUnit));
        var identity = unit.GetComponent<ReplicatedObject>()!;
        identity.CollectBehaviours();
        // Sets the baseline before the changes. A change made above this call would count as
        // already sent and be missing from the delta.
        identity.MarkSynchronised();
        unit.Transform.LocalPosition = Vector3.UnitX;
        identity.PlayAnimation("Walk");
        var behaviour = unit.GetComponent<TestUnit>()!;
        behaviour.Health = 7;
        behaviour.Label = "u";
        var writer = new WireWriter();
        // WriteDelta reports whether there was anything to write; true guards against fuzzing an
        // empty update.
        Assert.True(identity.WriteDelta(writer));
        return writer.ToArray();
    }
}
