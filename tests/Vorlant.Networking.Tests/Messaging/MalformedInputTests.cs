/*
 * Feeds hand-made bad messages to a live client through a raw server and checks that the
 * connection ends with one clean disconnect on each side. Cases holds the messages by name, and
 * the main theory wraps each case between two valid flag messages to show where handling stops.
 * Broken packet framing, missing authentication and messages for unknown objects have tests of
 * their own; the last of these must leave the connection open. Harness, Spawn, UnitSpawnPayload
 * and Hex are internal because the fuzz tests build on them too.
 */
using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Tests.TestProtocol;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Messaging;

public class MalformedInputTests
{
    /// <summary>
    /// Harness registers this message without requiring authentication, so it is counted even on an
    /// unauthenticated connection and can mark how far handling got.
    /// </summary>
    private static readonly byte[] Flag = MessagePacker.ToBytes(new FlagMessage(true));

    /// <summary>
    /// Each value is a list of whole messages, sent in order. Numbers are little-endian: the prefix
    /// 01 80 is 0x8001, or 32,769, one past the limit; E8 03 00 00 is a count of 1,000 with a
    /// single byte left; FE FF FF FF is -2. Cases about state or remote calls first spawn a unit
    /// with network id 1, since a message for an object that is not spawned is skipped and would
    /// not close the connection.
    /// </summary>
    private static readonly Dictionary<string, byte[][]> Cases = new()
    {
        ["a truncated message"] = [MessagePacker.ToBytes(new SampleMessage(new SampleRecord { Note = "smile" }))[..^2]],
        ["a string prefix beyond 32,768"] = [Raw<TextMessage>("01 80 61 62 63")],
        ["an array count beyond the bytes left"] = [Raw<SampleMessage>("01 00 00 00 00 00 00 E8 03 00 00 00")],
        ["an array count below -1"] = [Raw<SampleMessage>("01 00 00 00 00 00 00 FE FF FF FF")],
        ["an unknown id"] = [Hex("34 12")],
        ["trailing bytes"] = [Raw<EmptyMessage>("00")],
        ["an empty message"] = [[]],
        ["a payload record that is null"] = [Raw<SampleMessage>("00")],
        ["a spawn naming a component the object lacks"] = [Spawn("empty", Hex("01 00 00 00 00 00 00 00 00 00 00 00"))],
        ["a state update with a replicated-collections mask"] =
        [
            Spawn("unit", UnitSpawnPayload()),
            MessagePacker.ToBytes(new ObjectStateMessage(1, Hex("00 01 00 00 00 00 00 00 00 08 00 00 00 01 00 00 00 00 00 00 00"))),
        ],
        ["a component state longer than its message"] =
        [
            Spawn("unit", UnitSpawnPayload()),
            MessagePacker.ToBytes(new ObjectStateMessage(1, Hex("00 01 00 00 00 00 00 00 00 FF 00 00 00 00"))),
        ],
        ["a remote call with an unknown id"] = [Spawn("unit", UnitSpawnPayload()), MessagePacker.ToBytes(new RemoteCallMessage(1, 0, 0x0001, default))],
        ["a remote call with trailing arguments"] =
        [
            Spawn("unit", UnitSpawnPayload()),
            MessagePacker.ToBytes(new RemoteCallMessage(1, 0, RemoteCalls.IdOf(TestUnit.ClientPingSignature), new ArraySegment<byte>([1]))),
        ],
    };

    /// <summary>
    /// Rows carry just the name, which keeps test names readable; the test looks the bytes up in
    /// Cases.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Malformed_input_closes_the_connection_cleanly_with_a_warning(string name)
    {
        using var harness = Harness();

        // A valid message before the bad one is handled; one after it is not.
        harness.SendRaw(RawServerHarness.Packet([Flag, .. Cases[name], Flag]));

        // Exactly one means the leading flag was counted, the bad message reached no counting
        // handler, and the trailing flag was dropped although it shared the packet.
        Assert.Equal(1, harness.Handled);
        Assert.Equal(["disconnected"], harness.ClientTerminals);
        Assert.Equal(["disconnected"], harness.ServerTerminals);
        Assert.Contains(harness.Log.WarningLines, w => w.StartsWith("Closing the connection to server", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("0A D5 5B")]
    [InlineData("FF FF FF FF FF 01")]
    public void A_packet_whose_framing_is_broken_closes_the_connection_cleanly(string hex)
    {
        using var harness = Harness();

        // Sent without RawServerHarness.Packet, so these bytes stand where the packet's own
        // framing is expected.
        harness.SendRaw(Hex(hex));

        Assert.Equal(["disconnected"], harness.ClientTerminals);
        Assert.Equal(["disconnected"], harness.ServerTerminals);
    }

    [Fact]
    public void A_message_that_needs_authentication_before_authentication_closes_the_connection_cleanly()
    {
        // Here the EmptyMessage is well formed. It is refused because its handler was registered
        // with the default, which requires authentication.
        using var harness = Harness(authenticate: false);

        harness.SendRaw(RawServerHarness.Packet(Flag, MessagePacker.ToBytes(new EmptyMessage()), Flag));

        Assert.Equal(1, harness.Handled);
        Assert.Equal(["disconnected"], harness.ClientTerminals);
        Assert.Contains(harness.Log.WarningLines, w => w.Contains("EmptyMessage needs an authenticated connection", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_that_are_not_spawned_here_are_skipped_without_closing()
    {
        using var harness = Harness();

        // Network id 42 was never spawned and the last spawn names an unregistered template. The
        // flag at the end proves that handling went on past them.
        harness.SendRaw(RawServerHarness.Packet(
            MessagePacker.ToBytes(new ObjectStateMessage(42, Hex("00 00 00 00 00 00 00 00 00"))),
            MessagePacker.ToBytes(new RemoteCallMessage(42, 0, 7, default)),
            MessagePacker.ToBytes(new ObjectDestroyMessage(42)),
            Spawn("nobody registered this", Hex("00 00 00 00 00 00 00 00")),
            Flag));

        Assert.Equal(1, harness.Handled);
        Assert.Empty(harness.ClientTerminals);
        Assert.True(harness.Client.IsConnected);
    }

    /// <summary>A raw client that counts the test messages (the flag one needs no authentication) and spawns a test unit.</summary>
    internal static RawServerHarness Harness(bool authenticate = true) =>
        new RawServerHarness(authenticate)
            .Count<FlagMessage>(requireAuthentication: false)
            .Count<EmptyMessage>()
            .Count<TextMessage>()
            .Count<SampleMessage>()
            .AddTemplate("empty", null)
            .AddTemplate("unit", typeof(TestUnit));

    /// <summary>
    /// The spawned object has network id 1, which later messages in the same case must use to reach
    /// it.
    /// </summary>
    internal static byte[] Spawn(string key, byte[] payload) =>
        MessagePacker.ToBytes(new SpawnMessage(1, key, Vector3.Zero, Quaternion.Identity, Vector3.One, null, payload));

    /// <summary>
    /// Builds the payload with the library's own spawn code, so it stays valid if the format of the
    /// replicated component changes. No server spawns this unit, so its behaviours must be
    /// collected by hand before the message is created.
    /// </summary>
    internal static byte[] UnitSpawnPayload()
    {
        var unit = new GameObject("unit", typeof(ReplicatedObject), typeof(TestUnit));
        unit.GetComponent<TestUnit>()!.Health = 3;
        var identity = unit.GetComponent<ReplicatedObject>()!;
        identity.CollectBehaviours();
        var writer = new WireWriter();
        return identity.CreateSpawnMessage(writer).Payload.ToArray();
    }

    internal static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>The id of <typeparamref name="T"/> followed by the given bytes.</summary>
    private static byte[] Raw<T>(string hex)
        where T : INetworkMessage
    {
        // The id goes low byte first: 0x1234 would be sent as 34 12.
        var id = MessageId.Of<T>();
        return [(byte)id, (byte)(id >> 8), .. Hex(hex)];
    }
}
