using System.Numerics;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Testing.Networking;

namespace Vorlant.Battle.Protocol.Tests.Messages;

/// <summary>
/// Bounded fuzzing of the battle protocol: valid battle packets of each direction, mutated by a seeded generator, are fed to a live client or
/// server. Neither may throw; each packet leaves the connection either open or closed with a clean disconnect.
/// </summary>
public class MutatedPacketFuzzTests
{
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
    public void The_packets_before_mutation_are_valid() => PacketFuzzer.AssertValidForClient(ToClient, () => MalformedInputTests.Harness());

    [Fact]
    public void Mutated_packets_from_the_server_never_crash_the_client() => PacketFuzzer.FuzzClient(ToClient, seed: 1_234, () => MalformedInputTests.Harness());

    [Fact]
    public void Mutated_packets_from_a_client_never_crash_the_server() => PacketFuzzer.FuzzServer(ToServer, seed: 4_321, server =>
    {
        var authenticator = new GameObject("auth").AddComponent<Authenticator>();
        authenticator.SessionCheck = data => data.PlayerSessionId == "s";
        server.Authenticator = authenticator;
        server.RegisterHandler<ClientLevelLoadedMessage>((_, _) => { });
        server.RegisterHandler<UnitSpawningMessage>((_, _) => { });
        server.RegisterHandler<SetEmojiMessage>((_, _) => { });
        server.RegisterHandler<ForfeitMessage>((_, _) => { });
    });

    private static byte[] UnitDelta()
    {
        var unit = new GameObject("unit", typeof(ReplicatedObject), typeof(RegularUnitNetworkBehaviour));
        var identity = unit.GetComponent<ReplicatedObject>()!;
        identity.CollectBehaviours();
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
}
