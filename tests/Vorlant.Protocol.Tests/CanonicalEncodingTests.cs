/*
 * Pins the wire format with one table of labelled messages and the hexadecimal text each must
 * produce. The first test goes from message to bytes, and the second parses the bytes, compares
 * the result with the message and writes it again. Both use the Hex helper, so a new row must
 * follow its spelling: upper-case pairs with one space between them. A row added to the table is
 * covered in both directions.
 */
using Google.Protobuf;
using Vorlant.Api.Services;
using AuthTokens = Vorlant.Auth.Services.Tokens;
using RefreshTokenReply = Vorlant.Auth.Services.RefreshTokenReply;

namespace Vorlant.Protocol.Tests;

/// <summary>Messages whose exact bytes are fixed: written as given, and read back to an equal message.</summary>
public sealed class CanonicalEncodingTests
{
    /// <summary>
    /// A key is the field number times 8 plus the wire type, 0 for varints and 2 for
    /// length-prefixed data. "10 00" is therefore field 2 holding varint 0, and "12 00" is field 2
    /// with length 0. In the deck row, "0A 01 70" is the preset id "p", "12 08" opens an eight-byte
    /// slot whose "0A 06" opens the card, the next "12 00" is the empty slot, and "12 05" opens the
    /// third. From field 16 the key passes 127 and needs two bytes: 16 * 8 + 2 = 130, written 82
    /// 01.
    /// </summary>
    public static TheoryData<string, IMessage, string> Vectors => new()
    {
        // Presence through one-member oneofs: a set member travels even at its default.
        { "boost hp 0", new UnitBoost { HpValue = 0 }, "10 00" },
        { "boost every member 0", new UnitBoost { HpValue = 0, DamageValue = 0, DeathDamageValue = 0 }, "10 00 28 00 30 00" },
        { "stats with empty damage", new UnitStats { DamageValue = new Damage() }, "22 00" },
        { "profile save, empty nickname", new SaveProfileRequest { NicknameValue = "" }, "0A 00" },
        { "empty deck slot", new PlayerDeck { Cards = { new PlayerDeckCardOptional() } }, "12 00" },
        { "filled slot, empty card", new PlayerDeck { Cards = { new PlayerDeckCardOptional { CardValue = new PlayerDeckCard() } } }, "12 02 0A 00" },
        {
            "deck p: a/s, empty, b",
            new PlayerDeck
            {
                PresetId = "p",
                Cards =
                {
                    new PlayerDeckCardOptional { CardValue = new PlayerDeckCard { Id = "a", Skin = "s" } },
                    new PlayerDeckCardOptional(),
                    new PlayerDeckCardOptional { CardValue = new PlayerDeckCard { Id = "b" } },
                },
            },
            "0A 01 70 12 08 0A 06 0A 01 61 12 01 73 12 00 12 05 0A 03 0A 01 62"
        },
        { "deck update of two empty slots", new DeckUpdate { Cards = { new PlayerDeckCardOptional(), new PlayerDeckCardOptional() } }, "1A 00 1A 00" },
        { "profile with empty ship slot", new PlayerData { ShipSlot = new PlayerShipSlot() }, "62 00" },

        // Matchmaking replies: the case is the message.
        { "ticket, empty id", new StartMatchmakingReply { TicketId = "" }, "12 00" },
        { "timeout false", new StartMatchmakingReply { Timeout = false }, "18 00" },
        { "timeout true", new StartMatchmakingReply { Timeout = true }, "18 01" },
        { "canceled false", new StartMatchmakingReply { Canceled = false }, "20 00" },
        { "empty game session", new StartMatchmakingReply { GameSession = new PlayerGameSession() }, "0A 00" },

        // Packed lists.
        { "damage values", new Damage { Value = { 5, 7 } }, "0A 02 05 07" },
        { "damage triggers", new Damage { Triggers = { TargetType.Ground, TargetType.Air } }, "22 02 01 02" },
        { "bot tags", new Bot { Id = "b", Tags = { BotTag.Prize, BotTag.Prize } }, "0A 01 62 12 02 00 00" },

        // Fields from 16 up take two key bytes.
        {
            "game data two-byte keys",
            new GameData { InitialEnergy = 5, CustomDeckPreset = new DeckPreset(), PlayerPrizeBotRate = 5 },
            "18 05 82 01 00 80 02 05"
        },
        { "game data empty links and missions", new GameData { SocialUrls = new SocialUrls(), Missions = new Missions() }, "8A 02 00 92 02 00" },
        { "game data level2Chance, winnerExpsBonus", new GameData { Level2Chance = 3, WinnerExpsBonus = 2 }, "B0 01 03 C8 01 02" },
        { "guest account", new PlayerData { AccountType = AccountType.Guest }, "D0 01 01" },
        { "emojis keep an empty id", new PlayerData { Emojis = { "", "x" } }, "82 01 00 82 01 01 78" },

        // Floats, fixed 32-bit little-endian.
        { "vector (0.5, -1)", new Vector2 { X = 0.5f, Y = -1f }, "0D 00 00 00 3F 15 00 00 80 BF" },
        { "vector NaN is written", new Vector2 { X = BitConverter.Int32BitsToSingle(0x7FC00000) }, "0D 00 00 C0 7F" },
        { "energy step", new EnergyGrowRate { From = 30, Rate = 1.5f, Message = "x" }, "08 1E 15 00 00 C0 3F 1A 01 78" },
        {
            "card with a zero offset",
            new CardData { Id = "c", BatchOffsets = { new Vector2(), new Vector2 { X = 1f } } },
            "0A 01 63 2A 00 2A 05 0D 00 00 80 3F"
        },

        // Small game-data companions.
        {
            "mission",
            new Mission { Title = "M", GamesCount = 10, Reward = new MissionReward { Amount = 50, Kind = "k" } },
            "0A 01 4D 10 0A 1A 05 08 32 12 01 6B"
        },
        { "mission with empty reward", new Mission { Reward = new MissionReward() }, "1A 00" },
        { "player progression", new PlayerProgression { LevelUpCost = 300, CardLevelCap = 7 }, "08 AC 02 10 07" },
        { "card progression", new CardProgression { CumulativeCost = 100, LevelUpCost = 20, TulkCost = 5, PlayerExp = 15 }, "08 64 10 14 18 05 20 0F" },
        { "defeat reward", new PlayerBattleReward { BattleResult = BattleResult.Defeat }, "20 01" },
        { "card level -1 takes ten varint bytes", new PlayerCard { Level = -1 }, "10 FF FF FF FF FF FF FF FF FF 01" },
        { "level-up reply with empty shards", new CardLevelUpReply { CardShards = new PlayerCardShards() }, "12 00" },

        // Names that break the naming pattern.
        { "ActiveDeckIndex", new UpdateDecksRequest { ActiveDeckIndex = 1 }, "10 01" },
        { "vendorID", new DeviceGraphics { VendorID = 5 }, "28 05" },
        { "webGLPort, port 0 left out", new PlayerGameSession { Port = 0, WebGLPort = 7 }, "30 07" },
        { "xUrl", new SocialUrls { XUrl = "x" }, "0A 01 78" },
        { "error report texts", new ReportErrorRequest { GameSession = "g", Stacktrace = "s", Device = new Device() }, "22 01 67 32 01 73 3A 00" },
        { "session players", new StartGameSessionReply { Players = { new PlayerData() } }, "0A 00" },
        {
            "guest binding confirmation, set in reverse",
            new ConfirmBindEmailToGuestRequest { Code = "e", Token = "d", Password = "c", Email = "b", DeviceId = "a" },
            "0A 01 61 12 01 62 1A 01 63 22 01 64 2A 01 65"
        },

        // The one 64-bit field: no zig-zag, all 64 bits kept.
        { "expiry 1700000000", new AuthTokens { AccessTokenExpireTime = 1700000000 }, "20 80 E2 CF AA 06" },
        { "expiry 2^32", new AuthTokens { AccessTokenExpireTime = 4294967296 }, "20 80 80 80 80 10" },
        { "expiry -1", new AuthTokens { AccessTokenExpireTime = -1 }, "20 FF FF FF FF FF FF FF FF FF 01" },
        { "refresh granted with empty tokens", new RefreshTokenReply { Tokens = new AuthTokens() }, "0A 00" },
    };

    /// <summary>
    /// Varints carry seven bits per byte, lowest first, with the high bit set while more follow. In
    /// the player progression row, 300 is 2 * 128 + 44, so it becomes AC 02. A negative number is
    /// extended to 64 bits, which is why -1 takes ten bytes even in a level field.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Writes_the_exact_bytes(string label, IMessage message, string hex)
    {
        _ = label;
        // Comparing text instead of arrays makes a failure show both encodings in the same
        // notation as the table.
        Assert.Equal(hex, Hex.Of(message.ToByteArray()));
        // The size is computed separately from the writing, and protobuf uses it for the length
        // prefix of nested messages, so a wrong size would corrupt any message that contains this
        // one.
        Assert.Equal(hex.Length == 0 ? 0 : Hex.Bytes(hex).Length, message.CalculateSize());
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Reads_back_an_equal_message(string label, IMessage message, string hex)
    {
        _ = label;
        // The row is known only as IMessage, so the parser for its concrete type comes from the
        // descriptor.
        var parsed = message.Descriptor.Parser.ParseFrom(Hex.Bytes(hex));

        // Equality covers presence and compares floats by their bits. An explicit zero lost in
        // parsing would fail here, while the NaN row can still pass.
        Assert.Equal(message, parsed);
        // Equal messages must hash alike, or they could not be found again as keys in a dictionary
        // or set.
        Assert.Equal(message.GetHashCode(), parsed.GetHashCode());
        // Writing the parsed message again shows that nothing was dropped, added or reordered on
        // the way through.
        Assert.Equal(hex, Hex.Of(parsed.ToByteArray()));
    }
}
