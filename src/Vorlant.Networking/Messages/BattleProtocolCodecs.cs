/*
 * Turns battle messages and their payload records into bytes and back, through pairs of write and
 * read methods that must mirror each other field by field. Register hands these pairs to
 * NetworkCodecs as delegates, first for enumerations, cards and payload records, then for the
 * message types, whose delegates call the same payload methods directly. Nested records go through
 * their own pair and so bring their own presence bool. No field names or tags are written here, so
 * a change of order or type on one side alone misreads what follows.
 */
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Data;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Messages;

/// <summary>
/// The writers and readers of the battle protocol: every message, every payload record, <see cref="Card"/> arrays,
/// <see cref="PlayerTeam"/>, <see cref="BattleResult"/>, <see cref="UnitHp"/> and <see cref="BaseUnitType"/>.
/// </summary>
/// <remarks>
/// A record is a presence bool and then its fields in declaration order; enumerations are 32-bit integers.
/// A message whose field is a record must carry one: a null payload is malformed and fails the read.
/// </remarks>
public static class BattleProtocolCodecs
{
    /// <summary>Registers everything with <see cref="NetworkCodecs"/>; done when the assembly loads.</summary>
    public static void Register()
    {
        // Enumerations travel as their numeric value, so renumbering the members changes the
        // meaning of the data for a peer that still uses the old numbers.
        NetworkCodecs.Register<PlayerTeam>((w, v) => w.WriteInt((int)v), r => (PlayerTeam)r.ReadInt());
        NetworkCodecs.Register<BaseUnitType>((w, v) => w.WriteInt((int)v), r => (BaseUnitType)r.ReadInt());
        NetworkCodecs.Register<BattleResult>((w, v) => w.WriteInt((int)v), r => (BattleResult)r.ReadInt());
        // On a reference type the question mark is only a compile-time annotation, so Card? and
        // Card are the same type argument at run time. A null card is legal here and is encoded as
        // a lone false.
        NetworkCodecs.Register<Card?>(WriteCard, ReadCard);
        // The exclamation mark only quiets the compiler about nullability; it checks nothing at
        // run time.
        NetworkCodecs.Register<Card[]?>((w, v) => w.WriteArray(v), r => r.ReadArray<Card?>()!);
        NetworkCodecs.Register<UnitHp?>(WriteUnitHp, ReadUnitHp);
        NetworkCodecs.Register<Deck?>(WriteDeck, ReadDeck);
        NetworkCodecs.Register<AuthData?>(WriteAuthData, ReadAuthData);
        NetworkCodecs.Register<EnergyGrowRate?>(WriteEnergyGrowRate, ReadEnergyGrowRate);
        NetworkCodecs.Register<BattleStartingData?>(WriteBattleStarting, ReadBattleStarting);
        NetworkCodecs.Register<BattleInitData?>(WriteBattleInit, ReadBattleInit);
        NetworkCodecs.Register<NextCardReplacement?>(WriteNextCardReplacement, ReadNextCardReplacement);
        NetworkCodecs.Register<BattleStartedData?>(WriteBattleStarted, ReadBattleStarted);
        NetworkCodecs.Register<BattleJoinData?>(WriteBattleJoin, ReadBattleJoin);
        NetworkCodecs.Register<BattleSyncData?>(WriteBattleSync, ReadBattleSync);
        NetworkCodecs.Register<BattleFinishData?>(WriteBattleFinish, ReadBattleFinish);
        NetworkCodecs.Register<UnitSpawningData?>(WriteUnitSpawning, ReadUnitSpawning);
        RegisterMessages();
    }

    /// <summary>
    /// Pairs each message with the codec of its single field. The write side accepts a null payload
    /// and emits its false; the read side rejects it through Required, so the error appears at the
    /// receiver and not at the sender.
    /// </summary>
    private static void RegisterMessages()
    {
        // With a null AuthData the writer emits just false, ReadAuthData returns null for it, and
        // Required throws before the message is constructed.
        NetworkCodecs.Register<Authenticator.AuthRequestMessage>(
            (w, m) => WriteAuthData(w, m.AuthData), r => new Authenticator.AuthRequestMessage(Required(ReadAuthData(r))));
        // A message without fields writes nothing and reads nothing; the default value is the
        // whole message. Adding a field means replacing both delegates together.
        NetworkCodecs.Register<Authenticator.AuthResponseMessage>((_, _) => { }, _ => default);
        NetworkCodecs.Register<BattleStartingMessage>(
            (w, m) => WriteBattleStarting(w, m.BattleStartingData), r => new BattleStartingMessage(Required(ReadBattleStarting(r))));
        NetworkCodecs.Register<ClientLevelLoadedMessage>((_, _) => { }, _ => default);
        NetworkCodecs.Register<BattleInitializedMessage>(
            (w, m) => WriteBattleInit(w, m.BattleInitData), r => new BattleInitializedMessage(Required(ReadBattleInit(r))));
        NetworkCodecs.Register<BattleStartedMessage>(
            (w, m) => WriteBattleStarted(w, m.BattleStartedData), r => new BattleStartedMessage(Required(ReadBattleStarted(r))));
        NetworkCodecs.Register<BattleJoinedMessage>(
            (w, m) => WriteBattleJoin(w, m.BattleJoinData), r => new BattleJoinedMessage(Required(ReadBattleJoin(r))));
        NetworkCodecs.Register<BattleSyncMessage>(
            (w, m) => WriteBattleSync(w, m.BattleSyncData), r => new BattleSyncMessage(Required(ReadBattleSync(r))));
        NetworkCodecs.Register<NextCardReplacedMessage>(
            (w, m) => WriteNextCardReplacement(w, m.NextCardReplacement),
            r => new NextCardReplacedMessage(Required(ReadNextCardReplacement(r))));
        NetworkCodecs.Register<AdjustEnergyGrowRateMessage>(
            (w, m) => WriteEnergyGrowRate(w, m.EnergyGrowRate), r => new AdjustEnergyGrowRateMessage(Required(ReadEnergyGrowRate(r))));
        NetworkCodecs.Register<BattleOvertimeMessage>((_, _) => { }, _ => default);
        // The bool is the whole body. It is the value itself and not a presence bool, so false is
        // a valid message here.
        NetworkCodecs.Register<ForfeitPossibleMessage>((w, m) => w.WriteBool(m.Possible), r => new ForfeitPossibleMessage(r.ReadBool()));
        NetworkCodecs.Register<BattleFinishedMessage>(
            (w, m) => WriteBattleFinish(w, m.BattleFinishData), r => new BattleFinishedMessage(Required(ReadBattleFinish(r))));
        NetworkCodecs.Register<UnitSpawningMessage>(
            (w, m) => WriteUnitSpawning(w, m.UnitSpawningData), r => new UnitSpawningMessage(Required(ReadUnitSpawning(r))));
        // The string is passed on as read, without Required, so this codec does not reject a null
        // emoji.
        NetworkCodecs.Register<SetEmojiMessage>((w, m) => w.WriteString(m.Emoji), r => new SetEmojiMessage(r.ReadString()));
        NetworkCodecs.Register<ForfeitMessage>((_, _) => { }, _ => default);
    }

    /// <summary>
    /// Returns the payload unchanged or throws InvalidDataException when it is null. It looks at
    /// the outermost record only: a nested one, such as the deck in BattleInitData, may still be
    /// null.
    /// </summary>
    private static T Required<T>(T? payload)
        where T : class =>
        payload ?? throw new InvalidDataException($"The message carries no {typeof(T).Name}.");

    /// <summary>
    /// Writes the bool that the matching reader tests first, and returns the same answer so that
    /// the caller writes fields only after a true. The compiler cannot link that result to the
    /// argument, hence the exclamation mark on each caller's first access.
    /// </summary>
    private static bool WritePresence(NetworkWriter writer, object? value)
    {
        writer.WriteBool(value is not null);
        return value is not null;
    }

    private static void WriteCard(NetworkWriter w, Card? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.Id);
            w.WriteString(v.Skin);
        }
    }

    /// <summary>
    /// Object initialisers run in the order they are written, so the order of the assignments is
    /// the read order. Id and Skin are both strings: swapping them here alone would raise no error
    /// but exchange their values.
    /// </summary>
    private static Card? ReadCard(NetworkReader r) =>
        r.ReadBool() ? new Card { Id = r.ReadString(), Skin = r.ReadString() } : null;

    /// <summary>
    /// A value of 50 with a normalized value of 0.5 goes out as true, 50, 0.5; a null goes out as
    /// false and nothing more.
    /// </summary>
    private static void WriteUnitHp(NetworkWriter w, UnitHp? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteInt(v!.Value);
            w.WriteFloat(v.NormalizedValue);
        }
    }

    private static UnitHp? ReadUnitHp(NetworkReader r) =>
        r.ReadBool() ? new UnitHp { Value = r.ReadInt(), NormalizedValue = r.ReadFloat() } : null;

    /// <summary>
    /// The next card has its own presence bool, so a deck without one is still valid: true, the
    /// cards, false.
    /// </summary>
    private static void WriteDeck(NetworkWriter w, Deck? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteArray(v!.Cards);
            WriteCard(w, v.NextCard);
        }
    }

    private static Deck? ReadDeck(NetworkReader r) =>
        r.ReadBool() ? new Deck { Cards = r.ReadArray<Card?>()!, NextCard = ReadCard(r) } : null;

    private static void WriteAuthData(NetworkWriter w, AuthData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.PlayerId);
            w.WriteString(v.PlayerSessionId);
        }
    }

    private static AuthData? ReadAuthData(NetworkReader r) =>
        r.ReadBool() ? new AuthData { PlayerId = r.ReadString(), PlayerSessionId = r.ReadString() } : null;

    /// <summary>
    /// This record is not the EnergyGrowRate field of the started, join and sync data, which is a
    /// plain float without a presence bool.
    /// </summary>
    private static void WriteEnergyGrowRate(NetworkWriter w, EnergyGrowRate? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteInt(v!.From);
            w.WriteFloat(v.Rate);
            w.WriteString(v.Message);
        }
    }

    // The configuration record keeps its message non-null, so a null text arrives as the empty one.
    private static EnergyGrowRate? ReadEnergyGrowRate(NetworkReader r) =>
        r.ReadBool() ? new EnergyGrowRate { From = r.ReadInt(), Rate = r.ReadFloat(), Message = r.ReadString() ?? string.Empty } : null;

    /// <summary>
    /// The cards go out as a bare array and not as a Deck, so no next card follows them.
    /// </summary>
    private static void WriteBattleStarting(NetworkWriter w, BattleStartingData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.Level);
            w.WriteArray(v.Cards);
        }
    }

    private static BattleStartingData? ReadBattleStarting(NetworkReader r) =>
        r.ReadBool() ? new BattleStartingData { Level = r.ReadString(), Cards = r.ReadArray<Card?>()! } : null;

    /// <summary>
    /// The team is cast here and does not use the codec registered for PlayerTeam; a change to that
    /// registration would not reach this record.
    /// </summary>
    private static void WriteBattleInit(NetworkWriter w, BattleInitData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.PlayerId);
            w.WriteInt((int)v.PlayerTeam);
            WriteDeck(w, v.PlayerDeck);
        }
    }

    /// <summary>
    /// A null deck stays null inside a non-null record, and the message is still accepted.
    /// </summary>
    private static BattleInitData? ReadBattleInit(NetworkReader r) =>
        r.ReadBool() ? new BattleInitData { PlayerId = r.ReadString(), PlayerTeam = (PlayerTeam)r.ReadInt(), PlayerDeck = ReadDeck(r) } : null;

    /// <summary>
    /// Either card may be absent. A used card without a next one gives true, then true with Id and
    /// Skin, then false. Only the order tells the two cards apart, so the used card must stay first
    /// on both sides.
    /// </summary>
    private static void WriteNextCardReplacement(NetworkWriter w, NextCardReplacement? v)
    {
        if (WritePresence(w, v))
        {
            WriteCard(w, v!.UsedCard);
            WriteCard(w, v.NextCard);
        }
    }

    private static NextCardReplacement? ReadNextCardReplacement(NetworkReader r) =>
        r.ReadBool() ? new NextCardReplacement { UsedCard = ReadCard(r), NextCard = ReadCard(r) } : null;

    private static void WriteBattleStarted(NetworkWriter w, BattleStartedData? v)
    {
        if (!WritePresence(w, v))
        {
            return;
        }

        // The first four fields are all integers, so exchanging two of them on one side would
        // still read cleanly but fill the wrong properties.
        w.WriteInt(v!.CountdownDelay);
        w.WriteInt(v.Countdown);
        w.WriteInt(v.MatchDuration);
        w.WriteInt(v.InitialEnergy);
        w.WriteFloat(v.EnergyGrowRate);
        w.WriteBool(v.ForfeitPossible);
        w.WriteString(v.OpponentId);
        w.WriteString(v.OpponentName);
        w.WriteInt(v.OpponentRating);
        w.WriteInt(v.OpponentLevel);
    }

    /// <summary>
    /// The initialiser runs only after a true, matching the writer's early return. A new field must
    /// go in at the same position here as in WriteBattleStarted.
    /// </summary>
    private static BattleStartedData? ReadBattleStarted(NetworkReader r) => r.ReadBool()
        ? new BattleStartedData
        {
            CountdownDelay = r.ReadInt(),
            Countdown = r.ReadInt(),
            MatchDuration = r.ReadInt(),
            InitialEnergy = r.ReadInt(),
            EnergyGrowRate = r.ReadFloat(),
            ForfeitPossible = r.ReadBool(),
            OpponentId = r.ReadString(),
            OpponentName = r.ReadString(),
            OpponentRating = r.ReadInt(),
            OpponentLevel = r.ReadInt(),
        }
        : null;

    /// <summary>
    /// Duration is a float while MatchDuration is an integer, so the two neighbours need different
    /// calls on both sides.
    /// </summary>
    private static void WriteBattleJoin(NetworkWriter w, BattleJoinData? v)
    {
        if (!WritePresence(w, v))
        {
            return;
        }

        w.WriteInt(v!.InitialEnergy);
        w.WriteFloat(v.EnergyGrowRate);
        w.WriteFloat(v.Duration);
        w.WriteInt(v.MatchDuration);
        // The nullable form keeps a missing overtime distinct from one of 0, and the reader must
        // use the nullable counterpart.
        w.WriteNullableFloat(v.OvertimeDuration);
        w.WriteBool(v.ForfeitPossible);
        w.WriteString(v.OpponentId);
        w.WriteString(v.OpponentName);
        w.WriteInt(v.OpponentRating);
        w.WriteInt(v.OpponentLevel);
        w.WriteString(v.PlayerEmoji);
        w.WriteString(v.OpponentEmoji);
    }

    private static BattleJoinData? ReadBattleJoin(NetworkReader r) => r.ReadBool()
        ? new BattleJoinData
        {
            InitialEnergy = r.ReadInt(),
            EnergyGrowRate = r.ReadFloat(),
            Duration = r.ReadFloat(),
            MatchDuration = r.ReadInt(),
            OvertimeDuration = r.ReadNullableFloat(),
            ForfeitPossible = r.ReadBool(),
            OpponentId = r.ReadString(),
            OpponentName = r.ReadString(),
            OpponentRating = r.ReadInt(),
            OpponentLevel = r.ReadInt(),
            PlayerEmoji = r.ReadString(),
            OpponentEmoji = r.ReadString(),
        }
        : null;

    /// <summary>
    /// MatchDuration is a float in this record but an integer in the started and join data, so
    /// their lines cannot be copied here unchanged.
    /// </summary>
    private static void WriteBattleSync(NetworkWriter w, BattleSyncData? v)
    {
        if (!WritePresence(w, v))
        {
            return;
        }

        w.WriteFloat(v!.EnergyValue);
        w.WriteFloat(v.EnergyGrowRate);
        w.WriteFloat(v.MatchDuration);
        w.WriteNullableFloat(v.OvertimeDuration);
        w.WriteString(v.PlayerEmoji);
        w.WriteString(v.OpponentEmoji);
    }

    /// <summary>
    /// Shares several field names with BattleJoinData but not its layout: this one opens with two
    /// floats, the other with an integer and a float.
    /// </summary>
    private static BattleSyncData? ReadBattleSync(NetworkReader r) => r.ReadBool()
        ? new BattleSyncData
        {
            EnergyValue = r.ReadFloat(),
            EnergyGrowRate = r.ReadFloat(),
            MatchDuration = r.ReadFloat(),
            OvertimeDuration = r.ReadNullableFloat(),
            PlayerEmoji = r.ReadString(),
            OpponentEmoji = r.ReadString(),
        }
        : null;

    private static void WriteBattleFinish(NetworkWriter w, BattleFinishData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteInt((int)v!.Result);
            w.WriteString(v.Message);
            w.WriteString(v.OpponentId);
        }
    }

    /// <summary>
    /// Message is kept as read, unlike the text in ReadEnergyGrowRate, which replaces null with an
    /// empty string.
    /// </summary>
    private static BattleFinishData? ReadBattleFinish(NetworkReader r) =>
        r.ReadBool() ? new BattleFinishData { Result = (BattleResult)r.ReadInt(), Message = r.ReadString(), OpponentId = r.ReadString() } : null;

    /// <summary>
    /// The position is written even when the card is null: true, false, then the vector. The reader
    /// likewise reads the vector in both cases, which keeps the two sides aligned.
    /// </summary>
    private static void WriteUnitSpawning(NetworkWriter w, UnitSpawningData? v)
    {
        if (WritePresence(w, v))
        {
            WriteCard(w, v!.Card);
            w.WriteVector3(v.Position);
        }
    }

    private static UnitSpawningData? ReadUnitSpawning(NetworkReader r) =>
        r.ReadBool() ? new UnitSpawningData { Card = ReadCard(r), Position = r.ReadVector3() } : null;
}
