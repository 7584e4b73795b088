/*
 * Pins the wire format of the battle records, messages and unit states byte by byte. Names tie
 * three tables together: Encoders builds the bytes for a name, Vectors gives the expected hex, and
 * Rewriters reads that hex and writes it again. The encoding test compares the first two, the
 * reading test runs the vectors that have a rewriter, and a coverage test keeps the names in
 * Encoders and Vectors equal. Further tests cover cut input and the dirty bits that decide which
 * fields a unit delta carries.
 */
using System.Numerics;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.Data;
using Vorlant.Engine.Objects;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Serialization;

namespace Vorlant.Battle.Protocol.Tests.Messages;

public class WireEncodingTests
{
    /// <summary>
    /// The values are functions so that each encoder runs inside its own test row; built eagerly,
    /// one failing encoder would break the type initializer and with it all tests of the class.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Encoders = new()
    {
        ["null card array"] = () => Write(w => w.WriteArray<Card?>(null)),
        ["empty card array"] = () => Write(w => w.WriteArray<Card?>([])),
        ["card array with a null card"] = () => Write(w => w.WriteArray<Card?>([null])),
        ["card"] = () => Write(w => w.Write<Card?>(new Card { Id = "c", Skin = "s" })),
        ["enumeration"] = () => Write(w => w.Write(PlayerTeam.South)),
        ["flag enumeration"] = () => Write(w => w.Write(BaseUnitType.Turret | BaseUnitType.Shield)),
        ["null record"] = () => Write(w => w.Write<UnitHp?>(null)),
        ["forfeit possible"] = () => MessagePacker.ToBytes(new ForfeitPossibleMessage(true)),
        ["set emoji"] = () => MessagePacker.ToBytes(new SetEmojiMessage("ok")),
        ["set emoji none"] = () => MessagePacker.ToBytes(new SetEmojiMessage(null)),
        ["battle overtime"] = () => MessagePacker.ToBytes(new BattleOvertimeMessage()),
        ["client level loaded"] = () => MessagePacker.ToBytes(new ClientLevelLoadedMessage()),
        ["forfeit"] = () => MessagePacker.ToBytes(new ForfeitMessage()),
        ["authentication response"] = () => MessagePacker.ToBytes(new Authenticator.AuthResponseMessage()),
        ["authentication request"] = () => MessagePacker.ToBytes(new Authenticator.AuthRequestMessage(new AuthData { PlayerId = "p", PlayerSessionId = "s" })),
        ["energy grow rate"] = () => MessagePacker.ToBytes(new AdjustEnergyGrowRateMessage(new EnergyGrowRate { From = 1, Rate = 0.5f, Message = "m" })),
        ["unit delta with only hp"] = () => UnitDelta(u => u.Hp = new UnitHp { Value = 5, NormalizedValue = 0.5f }),
        ["unit delta with only the target"] = () => UnitDelta(u => u.TargetNetId = 17),
        ["ship part delta with only the type"] = () => ShipPartDelta(p => p.Type = BaseUnitType.Turret),
        ["ship part delta with hp and owner"] = () => ShipPartDelta(p =>
        {
            p.Hp = new UnitHp { Value = 1 };
            p.OwnerId = "o";
        }),
        ["ship part spawn form"] = ShipPartSpawn,
        ["unit spawn form"] = UnitSpawn,
        ["unit hp"] = () => Write(w => w.Write<UnitHp?>(new UnitHp { Value = 7, NormalizedValue = 0.25f })),
        ["deck"] = () => Write(w => w.Write<Deck?>(new Deck { Cards = [Ab], NextCard = Cd })),
        ["battle starting data"] = () => Write(w => w.Write<BattleStartingData?>(new BattleStartingData { Level = "L", Cards = [Ab] })),
        ["battle init data"] = () => Write(w => w.Write<BattleInitData?>(
            new BattleInitData { PlayerId = "p", PlayerTeam = PlayerTeam.North, PlayerDeck = new Deck { Cards = [Ab], NextCard = Cd } })),
        ["next card replacement"] = () => Write(w => w.Write<NextCardReplacement?>(new NextCardReplacement { UsedCard = Ab, NextCard = Cd })),
        ["battle started data"] = () => Write(w => w.Write<BattleStartedData?>(new BattleStartedData
        {
            CountdownDelay = 1,
            Countdown = 2,
            MatchDuration = 3,
            InitialEnergy = 4,
            EnergyGrowRate = 0.5f,
            ForfeitPossible = true,
            OpponentId = "i",
            OpponentName = "n",
            OpponentRating = 5,
            OpponentLevel = 6,
        })),
        ["battle join data"] = () => Write(w => w.Write<BattleJoinData?>(new BattleJoinData
        {
            InitialEnergy = 1,
            EnergyGrowRate = 0.5f,
            Duration = 1.5f,
            MatchDuration = 2,
            OvertimeDuration = 2.5f,
            ForfeitPossible = true,
            OpponentId = "i",
            OpponentName = "n",
            OpponentRating = 3,
            OpponentLevel = 4,
            PlayerEmoji = "p",
            OpponentEmoji = "o",
        })),
        ["battle sync data"] = () => Write(w => w.Write<BattleSyncData?>(new BattleSyncData
        {
            EnergyValue = 0.5f,
            EnergyGrowRate = 1.5f,
            MatchDuration = 2.5f,
            OvertimeDuration = 4f,
            PlayerEmoji = "p",
            OpponentEmoji = "o",
        })),
        ["battle finish data"] = () => Write(w => w.Write<BattleFinishData?>(new BattleFinishData { Result = BattleResult.Defeat, Message = "m", OpponentId = "i" })),
        ["unit spawning data"] = () => Write(w => w.Write<UnitSpawningData?>(new UnitSpawningData { Card = Ab, Position = new Vector3(0.5f, 1.5f, 2.5f) })),
    };

    // Read back and written again: a reader that takes fields in another order than its writer changes the bytes.
    private static readonly Dictionary<string, Func<byte[], byte[]>> Rewriters = new()
    {
        ["card"] = Rewrite<Card?>,
        ["unit hp"] = Rewrite<UnitHp?>,
        ["deck"] = Rewrite<Deck?>,
        ["battle starting data"] = Rewrite<BattleStartingData?>,
        ["battle init data"] = Rewrite<BattleInitData?>,
        ["next card replacement"] = Rewrite<NextCardReplacement?>,
        ["battle started data"] = Rewrite<BattleStartedData?>,
        ["battle join data"] = Rewrite<BattleJoinData?>,
        ["battle sync data"] = Rewrite<BattleSyncData?>,
        ["battle finish data"] = Rewrite<BattleFinishData?>,
        ["unit spawning data"] = Rewrite<UnitSpawningData?>,
        ["authentication request"] = bytes => MessagePacker.ToBytes(Rewritten<Authenticator.AuthRequestMessage>(bytes[2..])),
        ["energy grow rate"] = bytes => MessagePacker.ToBytes(Rewritten<AdjustEnergyGrowRateMessage>(bytes[2..])),
        ["unit spawn form"] = bytes => RewriteSpawnForm<RegularUnitNetworkBehaviour>(bytes),
        ["ship part spawn form"] = bytes => RewriteSpawnForm<BaseUnitNetworkBehaviour>(bytes),
    };

    // Distinct texts in every field, so that two fields of one type swapped change the bytes.
    private static Card Ab => new() { Id = "a", Skin = "b" };

    /// <summary>
    /// Differs from Ab in both texts, so a deck or replacement that mixes up its two cards is
    /// noticed.
    /// </summary>
    private static Card Cd => new() { Id = "c", Skin = "d" };

    /// <summary>
    /// Numbers are little-endian. A record starts with a presence byte, 00 for null. A string has a
    /// two-byte prefix holding its length plus one, with 0 for null: in the card vector 01 is
    /// presence, 02 00 announces one byte and 63 is c. An array has a four-byte count, -1 for null.
    /// An enumeration takes four bytes, and a message starts with its id, so 0x5ABC appears as BC
    /// 5A. OvertimeDuration in the sync data has a presence byte of its own: 01 00 00 80 40 is 4.
    /// </summary>
    public static TheoryData<string, string> Vectors => new()
    {
        { "null card array", "FF FF FF FF" },
        { "empty card array", "00 00 00 00" },
        { "card array with a null card", "01 00 00 00 00" },
        { "card", "01 02 00 63 02 00 73" },
        { "enumeration", "02 00 00 00" },
        { "flag enumeration", "06 00 00 00" },
        { "null record", "00" },
        { "forfeit possible", "BC 5A 01" },
        { "set emoji", "2A EC 03 00 6F 6B" },
        { "set emoji none", "2A EC 00 00" },
        { "battle overtime", "D5 5B" },
        { "client level loaded", "62 34" },
        { "forfeit", "6D 43" },
        { "authentication response", "61 86" },
        { "authentication request", "3D B1 01 02 00 70 02 00 73" },
        { "energy grow rate", "44 5C 01 01 00 00 00 00 00 00 3F 02 00 6D" },
        // The collections mask (always 0) comes first, then the unit's dirty mask and the one changed field.
        { "unit delta with only hp", "00 00 00 00 00 00 00 00  02 00 00 00 00 00 00 00  01 05 00 00 00 00 00 00 3F" },
        { "unit delta with only the target", "00 00 00 00 00 00 00 00  10 00 00 00 00 00 00 00  11 00 00 00" },
        { "ship part delta with only the type", "00 00 00 00 00 00 00 00  00 01 00 00 00 00 00 00  00 01 00 00 00 00 00 00  02 00 00 00" },
        { "ship part delta with hp and owner", "00 00 00 00 00 00 00 00  82 00 00 00 00 00 00 00  01 01 00 00 00 00 00 00 00  82 00 00 00 00 00 00 00  02 00 6F" },
        {
            "ship part spawn form",
            "02 00 75  01 03 00 00 00 00 00 00 3F  01 00 00 00  02 00 00 00  00 00 00 00  "
            + "00 00 80 3F 00 00 00 00 00 00 00 00  00 00 00 00 00 00 80 3F 00 00 00 00  02 00 6F  04 00 00 00"
        },
        // A deployable unit's spawn form ends after the world aim position.
        {
            "unit spawn form",
            "02 00 75  01 03 00 00 00 00 00 00 3F  01 00 00 00  02 00 00 00  11 00 00 00  "
            + "00 00 00 3F 00 00 C0 3F 00 00 20 40  00 00 40 40 00 00 80 40 00 00 80 3F"
        },
        { "unit hp", "01 07 00 00 00 00 00 80 3E" },
        { "deck", "01  01 00 00 00 01 02 00 61 02 00 62  01 02 00 63 02 00 64" },
        { "battle starting data", "01 02 00 4C  01 00 00 00 01 02 00 61 02 00 62" },
        { "battle init data", "01 02 00 70  01 00 00 00  01 01 00 00 00 01 02 00 61 02 00 62 01 02 00 63 02 00 64" },
        { "next card replacement", "01  01 02 00 61 02 00 62  01 02 00 63 02 00 64" },
        {
            "battle started data",
            "01  01 00 00 00  02 00 00 00  03 00 00 00  04 00 00 00  00 00 00 3F  01  02 00 69  02 00 6E  05 00 00 00  06 00 00 00"
        },
        {
            "battle join data",
            "01  01 00 00 00  00 00 00 3F  00 00 C0 3F  02 00 00 00  01 00 00 20 40  01  02 00 69  02 00 6E  03 00 00 00  04 00 00 00  "
            + "02 00 70  02 00 6F"
        },
        { "battle sync data", "01  00 00 00 3F  00 00 C0 3F  00 00 20 40  01 00 00 80 40  02 00 70  02 00 6F" },
        { "battle finish data", "01  01 00 00 00  02 00 6D  02 00 69" },
        { "unit spawning data", "01  01 02 00 61 02 00 62  00 00 00 3F 00 00 C0 3F 00 00 20 40" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encodes_each_field_type_and_message_as_the_protocol_fixes(string name, string hex)
    {
        // The expected side is fixed hex, so a change to a writer's field order or width fails
        // here even if its reader was changed to match.
        Assert.Equal(Bytes(hex), Encoders[name]());
    }

    /// <summary>
    /// Keeps the vectors whose name is also a key in Rewriters; names such as forfeit, which have
    /// no rewriter, are left to the encoding test. A new rewriter runs only if its key equals a
    /// vector name.
    /// </summary>
    public static TheoryData<string, string> ReadableVectors
    {
        get
        {
            var rows = new TheoryData<string, string>();
            foreach (var row in Vectors.Where(row => Rewriters.ContainsKey((string)row[0])))
            {
                rows.Add((string)row[0], (string)row[1]);
            }

            return rows;
        }
    }

    /// <summary>
    /// The hex is both input and expected output, so no object has to be compared field by field,
    /// and parts left out of equality, such as NormalizedValue, are checked too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadableVectors))]
    public void Reads_each_record_and_spawn_form_back_to_the_same_bytes(string name, string hex) =>
        Assert.Equal(Bytes(hex), Rewriters[name](Bytes(hex)));

    /// <summary>
    /// Fails for an encoder without a vector, a vector without an encoder and a vector listed
    /// twice, since the sorted lists must match entry by entry.
    /// </summary>
    [Fact]
    public void The_vector_table_covers_every_encoder() =>
        Assert.Equal(Encoders.Keys.Order(), Vectors.Select(row => (string)row[0]).Order());

    /// <summary>
    /// Each input promises more than it holds. In the second, the card has its Id c, then a skin
    /// prefix of 02 00 that announces one byte which never comes; in the third, the count says one
    /// card, and its Id is cut the same way.
    /// </summary>
    public static TheoryData<string, string, Type> MalformedReads => new()
    {
        { "card cut after its presence byte", "01", typeof(EndOfStreamException) },
        { "card cut inside its skin", "01 02 00 63 02 00", typeof(EndOfStreamException) },
        { "card array whose card is cut", "01 00 00 00 01 02 00", typeof(EndOfStreamException) },
    };

    [Theory]
    [MemberData(nameof(MalformedReads))]
    public void Reads_fail_on_impossible_input(string name, string hex, Type failure)
    {
        var reader = new WireReader(new ArraySegment<byte>(Bytes(hex)));
        // The row's name picks the reader: a new array case must have the word array in its name,
        // in lower case, or its count would be read as a card.
        Func<object?> read = name.Contains("array", StringComparison.Ordinal) ? () => reader.ReadArray<Card?>() : () => reader.Read<Card?>();
        // IsType wants the exact exception type, and it also fails when nothing is thrown, because
        // Record.Exception then returns null.
        Assert.IsType(failure, Record.Exception(read));
    }

    [Fact]
    public void A_unit_field_is_marked_changed_only_when_its_value_differs()
    {
        var unit = new GameObject("unit").AddComponent<RegularUnitNetworkBehaviour>();
        unit.Hp = new UnitHp { Value = 10, NormalizedValue = 1 };
        // Level is already 0, so this assignment leaves its bit clear and just the Hp bit is set.
        unit.Level = 0;
        Assert.Equal(AbstractUnitNetworkBehaviour.HpBit, unit.DirtyBits);

        // From clean bits, each assignment here equals the current value. UnitHp compares Value
        // alone, so going from 1 to 0.5 in NormalizedValue at an unchanged 10 does not mark the
        // field.
        unit.ClearDirtyBits();
        unit.Hp = new UnitHp { Value = 10, NormalizedValue = 0.5f };
        unit.Team = PlayerTeam.Undefined;
        unit.TargetNetId = 0;
        Assert.Equal(0UL, unit.DirtyBits);

        unit.Hp = new UnitHp { Value = 9, NormalizedValue = 0.9f };
        unit.Id = "u";
        Assert.Equal(AbstractUnitNetworkBehaviour.HpBit | AbstractUnitNetworkBehaviour.UnitIdBit, unit.DirtyBits);
    }

    [Fact]
    public void A_ship_part_delta_reads_back_exactly_the_fields_it_carries()
    {
        var source = new GameObject("source").AddComponent<BaseUnitNetworkBehaviour>();
        source.Level = 3;
        source.Type = BaseUnitType.Shield;
        var writer = new WireWriter();
        source.SerializeState(writer, initialState: false);

        // The delta does not carry Id, so the value set here has to survive the read.
        var target = new GameObject("target").AddComponent<BaseUnitNetworkBehaviour>();
        target.Id = "kept";
        var reader = new WireReader(writer.WrittenSegment);
        target.DeserializeState(reader, initialState: false);

        Assert.Equal(0, reader.Remaining);
        Assert.Equal((3, BaseUnitType.Shield, "kept"), (target.Level, target.Type, target.Id));
    }

    /// <summary>
    /// The component is new, so the delta holds just what change sets. For Hp the mask starts with
    /// 02; for the target it starts with 10 and is followed by 11 00 00 00, or 17.
    /// </summary>
    private static byte[] UnitDelta(Action<RegularUnitNetworkBehaviour> change)
    {
        var unit = new GameObject("unit").AddComponent<RegularUnitNetworkBehaviour>();
        change(unit);
        return Write(w => unit.SerializeState(w, initialState: false));
    }

    /// <summary>
    /// A ship part writes its dirty mask twice, before the shared fields and again before its own.
    /// With Hp and OwnerId set both copies start with 82, bit 02 for Hp and bit 80 for OwnerId, and
    /// the reader has to consume both.
    /// </summary>
    private static byte[] ShipPartDelta(Action<BaseUnitNetworkBehaviour> change)
    {
        var part = new GameObject("part").AddComponent<BaseUnitNetworkBehaviour>();
        change(part);
        return Write(w => part.SerializeState(w, initialState: false));
    }

    /// <summary>
    /// TargetNetId is left alone and still appears as four zero bytes, because the initial form has
    /// no masks and writes unchanged fields too. OwnerId and Type come last, after the two
    /// positions.
    /// </summary>
    private static byte[] ShipPartSpawn()
    {
        var part = new GameObject("part").AddComponent<BaseUnitNetworkBehaviour>();
        part.Id = "u";
        part.Hp = new UnitHp { Value = 3, NormalizedValue = 0.5f };
        part.Team = PlayerTeam.North;
        part.Level = 2;
        part.TargetLocalAttackPosition = Vector3.UnitX;
        part.TargetWorldAimPosition = Vector3.UnitY;
        part.OwnerId = "o";
        part.Type = BaseUnitType.Shield;
        return Write(w => part.SerializeState(w, initialState: true));
    }

    /// <summary>
    /// The six coordinates all differ, so swapping the two positions or two axes changes the bytes.
    /// </summary>
    private static byte[] UnitSpawn()
    {
        var unit = new GameObject("unit").AddComponent<RegularUnitNetworkBehaviour>();
        unit.Id = "u";
        unit.Hp = new UnitHp { Value = 3, NormalizedValue = 0.5f };
        unit.Team = PlayerTeam.North;
        unit.Level = 2;
        unit.TargetNetId = 17;
        unit.TargetLocalAttackPosition = new Vector3(0.5f, 1.5f, 2.5f);
        unit.TargetWorldAimPosition = new Vector3(3f, 4f, 1f);
        return Write(w => unit.SerializeState(w, initialState: true));
    }

    private static byte[] Rewrite<T>(byte[] bytes) => Write(w => w.Write(Rewritten<T>(bytes)));

    /// <summary>
    /// Reads one value and insists that it used up the input, so a reader that stops short fails
    /// even if the value looks right. For a message the caller first cuts off the two id bytes,
    /// which MessagePacker puts back.
    /// </summary>
    private static T Rewritten<T>(byte[] bytes)
    {
        var reader = new WireReader(new ArraySegment<byte>(bytes));
        var value = reader.Read<T>();
        Assert.Equal(0, reader.Remaining);
        return value;
    }

    /// <summary>
    /// Reads into a new component, so a field that is read but not stored keeps its default and
    /// shows up when the state is written again: a lost target would give 00 where the vector has
    /// 11.
    /// </summary>
    private static byte[] RewriteSpawnForm<T>(byte[] bytes)
        where T : AbstractUnitNetworkBehaviour, new()
    {
        var unit = new GameObject("read").AddComponent<T>();
        var reader = new WireReader(new ArraySegment<byte>(bytes));
        unit.DeserializeState(reader, initialState: true);
        Assert.Equal(0, reader.Remaining);
        return Write(w => unit.SerializeState(w, initialState: true));
    }

    private static byte[] Write(Action<WireWriter> write)
    {
        var writer = new WireWriter();
        write(writer);
        return writer.ToArray();
    }

    /// <summary>
    /// Spaces only group the fields in the vectors; Convert.FromHexString rejects them, so they are
    /// removed first.
    /// </summary>
    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
}
