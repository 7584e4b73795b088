/*
 * Feeds handwritten wire bytes to the generated parsers and checks both the message in memory and
 * the bytes it produces afterwards. Inputs holds bytes that must be accepted, with their expected
 * rewritten form, while Malformed holds bytes that must be refused. Both tables write bytes as hex
 * text, which the Hex helper converts in each direction. Expected output often differs from the
 * input, because serialising packs lists, orders known fields by number and puts unknown ones
 * last.
 */
using Google.Protobuf;
using Vorlant.Api.Services;
using AuthTokens = Vorlant.Auth.Services.Tokens;

namespace Vorlant.Protocol.Tests;

/// <summary>
/// Input the client may receive in other forms than it writes: unpacked lists, repeated fields,
/// unknown numbers and enum values. Each row reads the input, checks what was read, and writes it again.
/// </summary>
public sealed class WireReadingTests
{
    /// <summary>
    /// A row holds a label, the parser, the input, the expected rewritten bytes and a check on the
    /// message. A tag is the field number times 8 plus the wire type, so 08 is field 1 as a varint
    /// and 0A is field 1 with a length. In "int32 over 32 bits", 85 80 80 80 10 decodes to
    /// 4294967301, which is 2^32 + 5, and the low 32 bits leave 5. In "ticket between two
    /// sessions", the ticket clears the oneof, so port 5 is lost and the second session starts from
    /// an empty message.
    /// </summary>
    public static TheoryData<string, MessageParser, string, string, Action<IMessage>> Inputs => new()
    {
        // Packed and unpacked integer and enum lists read alike.
        { "unpacked damage values", Damage.Parser, "08 05 08 07", "0A 02 05 07", m => Assert.Equal([5, 7], ((Damage)m).Value) },
        { "mixed damage values", Damage.Parser, "0A 01 05 08 07", "0A 02 05 07", m => Assert.Equal([5, 7], ((Damage)m).Value) },
        {
            "unpacked triggers", Damage.Parser, "20 01 20 02", "22 02 01 02",
            m => Assert.Equal([TargetType.Ground, TargetType.Air], ((Damage)m).Triggers)
        },
        {
            "unpacked stats hp", UnitStats.Parser, "08 64 0A 02 65 66 08 67", "0A 04 64 65 66 67",
            m => Assert.Equal([100, 101, 102, 103], ((UnitStats)m).Hp)
        },
        {
            "unpacked bot tags", Bot.Parser, "0A 01 62 10 00 10 00", "0A 01 62 12 02 00 00",
            m => Assert.Equal(new Bot { Id = "b", Tags = { BotTag.Prize, BotTag.Prize } }, m)
        },

        // Enum numbers outside the declaration are kept as numbers.
        { "bot tag 3", Bot.Parser, "12 01 03", "12 01 03", m => Assert.Equal(3, (int)((Bot)m).Tags.Single()) },
        { "movement type 7", UnitData.Parser, "28 07", "28 07", m => Assert.Equal(7, (int)((UnitData)m).MovementType) },
        { "account type 4", PlayerData.Parser, "D0 01 04", "D0 01 04", m => Assert.Equal(4, (int)((PlayerData)m).AccountType) },
        { "battle result 4", PlayerBattleReward.Parser, "20 04", "20 04", m => Assert.Equal(4, (int)((PlayerBattleReward)m).BattleResult) },

        // Unknown fields are kept and written after the declared ones.
        { "game data field 9", GameData.Parser, "48 07 18 05", "18 05 48 07", m => Assert.Equal(5, ((GameData)m).InitialEnergy) },
        { "game data field 21", GameData.Parser, "A8 01 07 18 05", "18 05 A8 01 07", m => Assert.Equal(5, ((GameData)m).InitialEnergy) },
        {
            "profile field 18", PlayerData.Parser, "90 01 05 E0 01 02", "E0 01 02 90 01 05",
            m => Assert.Equal(2, ((PlayerData)m).MissionGamesPlayed)
        },
        {
            "boost fields 3 and 4", UnitBoost.Parser, "18 01 20 02 0A 01 62", "0A 01 62 18 01 20 02",
            m => Assert.Equal(UnitBoost.HpOneofCase.None, ((UnitBoost)m).HpCase)
        },
        { "fieldless reply", UpdateDecksReply.Parser, "08 01", "08 01", _ => { } },
        {
            "expiry under another wire type", AuthTokens.Parser, "22 00", "22 00",
            m => Assert.Equal(0, ((AuthTokens)m).AccessTokenExpireTime)
        },
        {
            "reply holding only an unknown field", StartMatchmakingReply.Parser, "28 01", "28 01",
            m => Assert.Equal(StartMatchmakingReply.ResultOneofCase.None, ((StartMatchmakingReply)m).ResultCase)
        },

        // Repeated singular fields: scalars keep the last, messages merge.
        { "text twice", News.Parser, "0A 01 61 0A 01 62", "0A 01 62", m => Assert.Equal("b", ((News)m).Id) },
        {
            "nested message twice", Mission.Parser, "1A 02 08 32 1A 03 12 01 6B", "1A 05 08 32 12 01 6B",
            m => Assert.Equal(new MissionReward { Amount = 50, Kind = "k" }, ((Mission)m).Reward)
        },
        {
            "ticket then session", StartMatchmakingReply.Parser, "12 01 74 0A 02 10 05", "0A 02 10 05",
            m => Assert.Equal(5, ((StartMatchmakingReply)m).GameSession.Port)
        },
        {
            "two sessions merge", StartMatchmakingReply.Parser, "0A 02 10 05 0A 03 1A 01 64", "0A 05 10 05 1A 01 64",
            m => Assert.Equal(new PlayerGameSession { Port = 5, DnsName = "d" }, ((StartMatchmakingReply)m).GameSession)
        },
        {
            "ticket between two sessions", StartMatchmakingReply.Parser, "0A 02 10 05 12 00 0A 03 1A 01 64", "0A 03 1A 01 64",
            m => Assert.Equal(new PlayerGameSession { DnsName = "d" }, ((StartMatchmakingReply)m).GameSession)
        },

        // Varint widths: int32 keeps the low 32 bits, bool takes any non-zero value as true.
        { "int32 over 32 bits", PlayerCard.Parser, "10 85 80 80 80 10", "10 05", m => Assert.Equal(5, ((PlayerCard)m).Level) },
        { "bool 2", Missions.Parser, "10 02", "10 01", m => Assert.True(((Missions)m).Enabled) },

        // Negative zero is kept in memory but not written.
        {
            "float -0", Vector2.Parser, "0D 00 00 00 80", "",
            m => Assert.Equal(int.MinValue, BitConverter.SingleToInt32Bits(((Vector2)m).X))
        },

        // Presence of nested messages survives a read.
        { "profile with empty ship slot", PlayerData.Parser, "62 00", "62 00", m => Assert.Equal(PlayerShipSlot.CardOneofCase.None, ((PlayerData)m).ShipSlot.CardCase) },
        { "profile without ship slot", PlayerData.Parser, "", "", m => Assert.Null(((PlayerData)m).ShipSlot) },
        { "game data without custom preset", GameData.Parser, "18 05", "18 05", m => Assert.Null(((GameData)m).CustomDeckPreset) },
        { "game data reply without data", GameDataReply.Parser, "", "", m => Assert.Null(((GameDataReply)m).GameData) },
        { "profile reply without profile", PlayerDataReply.Parser, "", "", m => Assert.Null(((PlayerDataReply)m).PlayerData) },
        { "news reply without news", NewsReply.Parser, "", "", m => Assert.Null(((NewsReply)m).News) },
        {
            "refresh refused", Vorlant.Auth.Services.RefreshTokenReply.Parser, "", "",
            m => Assert.Null(((Vorlant.Auth.Services.RefreshTokenReply)m).Tokens)
        },
        {
            "sign-in reply without tokens", Vorlant.Auth.Services.SignInReply.Parser, "", "",
            m => Assert.Null(((Vorlant.Auth.Services.SignInReply)m).Tokens)
        },
    };

    /// <summary>
    /// Parsing and writing are checked separately, so a row can show a value that is held in memory
    /// yet absent from the output, as with the float -0 row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Inputs))]
    public void Reads_and_writes_back(string label, MessageParser parser, string input, string written, Action<IMessage> check)
    {
        // The label just identifies the row in test results; the discard marks the parameter as
        // used.
        _ = label;
        var message = parser.ParseFrom(Hex.Bytes(input));

        // The check gets the base IMessage type and casts it to the row's own message, so the
        // row's parser and cast must agree.
        check(message);
        // Comparing hex text rather than byte arrays makes a failure readable in the same notation
        // as the table.
        Assert.Equal(written, Hex.Of(message.ToByteArray()));
    }

    /// <summary>
    /// These rows break the wire format itself, not the schema. 0A 05 61 promises five bytes and
    /// supplies one. 10 FF ends while the continuation bit asks for another byte, and in the next
    /// row the tenth varint byte still has that bit set. 00 gives field number 0, and 0F is field 1
    /// with the undefined wire type 7. 15 is field 2 as fixed32, which needs four bytes but gets
    /// two; the wire type alone would be tolerated, since a mismatch is kept as an unknown field.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "length beyond the input", "0A 05 61" },
        { "truncated varint", "10 FF" },
        { "varint over ten bytes", "10 FF FF FF FF FF FF FF FF FF FF 01" },
        { "field number 0", "00 01" },
        { "wire type 7", "0F" },
        { "truncated fixed32", "15 00 00" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_fails_with_the_parse_error(string label, string input)
    {
        _ = label;
        // Assert.Throws accepts this exact exception type, so a row that let another error such as
        // an index or overflow exception escape would fail.
        Assert.Throws<InvalidProtocolBufferException>(() => PlayerCard.Parser.ParseFrom(Hex.Bytes(input)));
    }
}
