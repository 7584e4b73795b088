/*
 * Feeds damaged or premature battle packets to a raw client and checks that it ends the connection
 * with a single clean disconnect and a warning. Each entry in Cases is a list of messages, sent
 * between two valid forfeit offers so that the handled count shows where processing stopped. The
 * internal helpers build the harness, the hex bytes and the spawn messages, and
 * MutatedPacketFuzzTests uses the harness and spawn helpers too.
 */
using System.Numerics;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Testing.Networking;

namespace Vorlant.Battle.Protocol.Tests.Messages;

public class MalformedInputTests
{
    private static readonly byte[] Forfeit = MessagePacker.ToBytes(new ForfeitPossibleMessage(true));

    /// <summary>
    /// Hex cases begin with the message id, low byte first: E4 03 is 0x03E4, BattleFinishedMessage.
    /// There 01 80 is a string prefix of 0x8001, or 32,769. The first array count is E8 03 00 00,
    /// or 1,000 with one byte left, and the second is FE FF FF FF, or -2. Cutting two bytes from
    /// the sync message removes the prefix of its last string. The ship part case spawns object 1
    /// first so that the call has a target.
    /// </summary>
    private static readonly Dictionary<string, byte[][]> Cases = new()
    {
        ["a truncated message"] = [MessagePacker.ToBytes(new BattleSyncMessage(new BattleSyncData { PlayerEmoji = "smile" }))[..^2]],
        ["a string prefix beyond 32,768"] = [Hex("E4 03 01 00 00 00 00 01 80 61 62 63")],
        ["an array count beyond the bytes left"] = [Hex("56 20 01 00 00 E8 03 00 00 00")],
        ["an array count below -1"] = [Hex("56 20 01 00 00 FE FF FF FF")],
        ["trailing bytes"] = [Hex("D5 5B 00")],
        ["a payload record that is null"] = [Hex("1B 49 00")],
        ["a ship part's call with trailing arguments"] =
        [
            Spawn("part", PartSpawnPayload()),
            MessagePacker.ToBytes(new RemoteCallMessage(1, 0, RemoteCalls.IdOf(BaseUnitNetworkBehaviour.ClientExplodeSignature), new ArraySegment<byte>([1]))),
        ],
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Malformed_battle_input_closes_the_connection_cleanly_with_a_warning(string name)
    {
        using var harness = Harness();

        // A valid message before the bad one is handled; one after it is not.
        harness.SendRaw(RawServerHarness.Packet([Forfeit, .. Cases[name], Forfeit]));

        // A total of 2 would mean that the offer after the bad message was still handled. The
        // spawn in the ship part case is not a counted message.
        Assert.Equal(1, harness.Handled);
        Assert.Equal(["disconnected"], harness.ClientTerminals);
        Assert.Equal(["disconnected"], harness.ServerTerminals);
        Assert.Contains(harness.Log.WarningLines, w => w.StartsWith("Closing the connection to server", StringComparison.Ordinal));
    }

    [Fact]
    public void A_battle_message_before_authentication_closes_the_connection_cleanly()
    {
        using var harness = Harness(authenticate: false);

        // The forfeit offer is registered as needing no authentication, so it is handled; the
        // overtime message then closes the connection, and the last offer is not reached.
        harness.SendRaw(RawServerHarness.Packet(Forfeit, MessagePacker.ToBytes(new BattleOvertimeMessage()), Forfeit));

        Assert.Equal(1, harness.Handled);
        Assert.Equal(["disconnected"], harness.ClientTerminals);
        Assert.Contains(harness.Log.WarningLines, w => w.Contains("BattleOvertimeMessage needs an authenticated connection", StringComparison.Ordinal));
    }

    /// <summary>A raw client that counts what a battle client handles (the forfeit offer needs no authentication) and spawns units and ship parts.</summary>
    internal static RawServerHarness Harness(bool authenticate = true) =>
        new RawServerHarness(authenticate)
            .Count<ForfeitPossibleMessage>(requireAuthentication: false)
            .Count<BattleOvertimeMessage>()
            .Count<BattleSyncMessage>()
            .Count<BattleStartingMessage>()
            .Count<BattleFinishedMessage>()
            .AddTemplate("unit", typeof(RegularUnitNetworkBehaviour))
            .AddTemplate("part", typeof(BaseUnitNetworkBehaviour));

    internal static byte[] Spawn(string key, byte[] payload) =>
        MessagePacker.ToBytes(new SpawnMessage(1, key, Vector3.Zero, Quaternion.Identity, Vector3.One, null, payload));

    internal static byte[] UnitSpawnPayload() => SpawnPayload<RegularUnitNetworkBehaviour>(u => u.Hp = new UnitHp { Value = 3 });

    internal static byte[] PartSpawnPayload() => SpawnPayload<BaseUnitNetworkBehaviour>(p => p.OwnerId = "p");

    internal static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>
    /// Lets setUp change the component, then has a real ReplicatedObject write the spawn message
    /// and returns just its payload, so the bytes follow the current serializers.
    /// </summary>
    private static byte[] SpawnPayload<T>(Action<T> setUp)
        where T : NetworkBehaviour
    {
        var unit = new GameObject("unit", typeof(ReplicatedObject), typeof(T));
        setUp(unit.GetComponent<T>()!);
        var identity = unit.GetComponent<ReplicatedObject>()!;
        identity.CollectBehaviours();
        var writer = new WireWriter();
        return identity.CreateSpawnMessage(writer).Payload.ToArray();
    }
}
