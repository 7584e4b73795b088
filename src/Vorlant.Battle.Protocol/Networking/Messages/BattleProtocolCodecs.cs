/*
 * Turns the battle protocol's values into wire data and back, using pairs of private write and
 * read methods that Register hands to WireCodecs. Each reader mirrors its writer step by step. The
 * writers put out values without names or tags, so a field added, dropped or moved on one side
 * alone shifts everything read after it. Payload records may be null, which a leading flag
 * records, while messages that wrap a payload reuse the same methods and reject null on reading.
 * Nested values, such as a deck's next card, go through their own pair. The class itself keeps no
 * state.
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
internal static class BattleProtocolCodecs
{
    /// <summary>Registers everything with <see cref="WireCodecs"/>; called once by the battle protocol's module.</summary>
    public static void Register()
    {
        WireCodecs.Register<PlayerTeam>((w, v) => w.WriteInt((int)v), r => (PlayerTeam)r.ReadInt());
        WireCodecs.Register<BaseUnitType>((w, v) => w.WriteInt((int)v), r => (BaseUnitType)r.ReadInt());
        // The cast back is unchecked: C# turns an undefined number into an enum value without an
        // error. A BattleResult read from 7, for example, matches none of its members. The numbers
        // are therefore part of the protocol, and renumbering a member changes what the other side
        // understands.
        WireCodecs.Register<BattleResult>((w, v) => w.WriteInt((int)v), r => (BattleResult)r.ReadInt());
        WireCodecs.Register<Card?>(WriteCard, ReadCard);
        // The ! only quiets the compiler. The elements are read as Card?, so the type argument
        // allows null entries even though the array is handed on as Card[].
        WireCodecs.Register<Card[]?>((w, v) => w.WriteArray(v), r => r.ReadArray<Card?>()!);
        WireCodecs.Register<UnitHp?>(WriteUnitHp, ReadUnitHp);
        WireCodecs.Register<Deck?>(WriteDeck, ReadDeck);
        WireCodecs.Register<AuthData?>(WriteAuthData, ReadAuthData);
        WireCodecs.Register<EnergyGrowRate?>(WriteEnergyGrowRate, ReadEnergyGrowRate);
        WireCodecs.Register<BattleStartingData?>(WriteBattleStarting, ReadBattleStarting);
        WireCodecs.Register<BattleInitData?>(WriteBattleInit, ReadBattleInit);
        WireCodecs.Register<NextCardReplacement?>(WriteNextCardReplacement, ReadNextCardReplacement);
        WireCodecs.Register<BattleStartedData?>(WriteBattleStarted, ReadBattleStarted);
        WireCodecs.Register<BattleJoinData?>(WriteBattleJoin, ReadBattleJoin);
        WireCodecs.Register<BattleSyncData?>(WriteBattleSync, ReadBattleSync);
        WireCodecs.Register<BattleFinishData?>(WriteBattleFinish, ReadBattleFinish);
        WireCodecs.Register<UnitSpawningData?>(WriteUnitSpawning, ReadUnitSpawning);
        // The message lambdas call the payload methods of this class directly instead of looking
        // the record's codec up in WireCodecs, so replacing a payload registration above would not
        // change how its message is written.
        RegisterMessages();
    }

    private static void RegisterMessages()
    {
        // The writer does not check the payload. A null one goes out as a lone false flag, and the
        // failure appears at the receiver, where ReadAuthData returns null and Required throws.
        // The other messages that wrap a record follow the same pattern.
        WireCodecs.Register<Authenticator.AuthRequestMessage>(
            (w, m) => WriteAuthData(w, m.AuthData), r => new Authenticator.AuthRequestMessage(Required(ReadAuthData(r))));
        WireCodecs.Register<Authenticator.AuthResponseMessage>((_, _) => { }, _ => default);
        WireCodecs.Register<BattleStartingMessage>(
            (w, m) => WriteBattleStarting(w, m.BattleStartingData), r => new BattleStartingMessage(Required(ReadBattleStarting(r))));
        // The message has no fields, so its type is its whole content: nothing is written, and the
        // reader returns the default value without touching the stream. If such a message gains a
        // field, it needs a real pair here, or the value is lost without an error.
        WireCodecs.Register<ClientLevelLoadedMessage>((_, _) => { }, _ => default);
        WireCodecs.Register<BattleInitializedMessage>(
            (w, m) => WriteBattleInit(w, m.BattleInitData), r => new BattleInitializedMessage(Required(ReadBattleInit(r))));
        WireCodecs.Register<BattleStartedMessage>(
            (w, m) => WriteBattleStarted(w, m.BattleStartedData), r => new BattleStartedMessage(Required(ReadBattleStarted(r))));
        WireCodecs.Register<BattleJoinedMessage>(
            (w, m) => WriteBattleJoin(w, m.BattleJoinData), r => new BattleJoinedMessage(Required(ReadBattleJoin(r))));
        WireCodecs.Register<BattleSyncMessage>(
            (w, m) => WriteBattleSync(w, m.BattleSyncData), r => new BattleSyncMessage(Required(ReadBattleSync(r))));
        WireCodecs.Register<NextCardReplacedMessage>(
            (w, m) => WriteNextCardReplacement(w, m.NextCardReplacement),
            r => new NextCardReplacedMessage(Required(ReadNextCardReplacement(r))));
        WireCodecs.Register<AdjustEnergyGrowRateMessage>(
            (w, m) => WriteEnergyGrowRate(w, m.EnergyGrowRate), r => new AdjustEnergyGrowRateMessage(Required(ReadEnergyGrowRate(r))));
        WireCodecs.Register<BattleOvertimeMessage>((_, _) => { }, _ => default);
        WireCodecs.Register<ForfeitPossibleMessage>((w, m) => w.WriteBool(m.Possible), r => new ForfeitPossibleMessage(r.ReadBool()));
        WireCodecs.Register<BattleFinishedMessage>(
            (w, m) => WriteBattleFinish(w, m.BattleFinishData), r => new BattleFinishedMessage(Required(ReadBattleFinish(r))));
        WireCodecs.Register<UnitSpawningMessage>(
            (w, m) => WriteUnitSpawning(w, m.UnitSpawningData), r => new UnitSpawningMessage(Required(ReadUnitSpawning(r))));
        // The string is passed on without Required because null is a legal value here: it means
        // that no emoji was picked.
        WireCodecs.Register<SetEmojiMessage>((w, m) => w.WriteString(m.Emoji), r => new SetEmojiMessage(r.ReadString()));
        WireCodecs.Register<ForfeitMessage>((_, _) => { }, _ => default);
    }

    /// <summary>
    /// Turns the null that a payload reader returns for a false flag into an InvalidDataException,
    /// so whoever receives the message gets a payload that is not null. Only the outer record is
    /// checked; a nested value such as the Card of UnitSpawningData can still be null. The class
    /// constraint makes T? a nullable reference, which lets the checked value be returned as T.
    /// </summary>
    private static T Required<T>(T? payload)
        where T : class =>
        payload ?? throw new InvalidDataException($"The message carries no {typeof(T).Name}.");

    /// <summary>
    /// Returns the flag it has just written, so the caller writes the fields only after a true. For
    /// null, the single false is the whole record. The compiler cannot link the returned bool to
    /// the argument, which is why callers use v! at the first access.
    /// </summary>
    private static bool WritePresence(WireWriter writer, object? value)
    {
        writer.WriteBool(value is not null);
        return value is not null;
    }

    private static void WriteCard(WireWriter w, Card? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.Id);
            w.WriteString(v.Skin);
        }
    }

    /// <summary>
    /// C# runs the assignments of an object initializer in the order they are written, so that
    /// order is the order in which the wire is read. Swapping the two here would still compile, but
    /// Id and Skin would trade contents. The same holds for the other readers.
    /// </summary>
    private static Card? ReadCard(WireReader r) =>
        r.ReadBool() ? new Card { Id = r.ReadString(), Skin = r.ReadString() } : null;

    /// <summary>
    /// Both numbers travel as they are; the reader does not derive NormalizedValue from Value.
    /// </summary>
    private static void WriteUnitHp(WireWriter w, UnitHp? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteInt(v!.Value);
            w.WriteFloat(v.NormalizedValue);
        }
    }

    private static UnitHp? ReadUnitHp(WireReader r) =>
        r.ReadBool() ? new UnitHp { Value = r.ReadInt(), NormalizedValue = r.ReadFloat() } : null;

    private static void WriteDeck(WireWriter w, Deck? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteArray(v!.Cards);
            // The next card has a presence flag of its own, so a deck that is present can still
            // arrive without a next card.
            WriteCard(w, v.NextCard);
        }
    }

    private static Deck? ReadDeck(WireReader r) =>
        r.ReadBool() ? new Deck { Cards = r.ReadArray<Card?>()!, NextCard = ReadCard(r) } : null;

    /// <summary>
    /// Writes the actual PlayerSessionId, not the masked text that ToString gives, because the
    /// receiver needs the value to authenticate the player.
    /// </summary>
    private static void WriteAuthData(WireWriter w, AuthData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.PlayerId);
            w.WriteString(v.PlayerSessionId);
        }
    }

    private static AuthData? ReadAuthData(WireReader r) =>
        r.ReadBool() ? new AuthData { PlayerId = r.ReadString(), PlayerSessionId = r.ReadString() } : null;

    private static void WriteEnergyGrowRate(WireWriter w, EnergyGrowRate? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteInt(v!.From);
            w.WriteFloat(v.Rate);
            w.WriteString(v.Message);
        }
    }

    // The configuration record keeps its message non-null, so a null text arrives as the empty one.
    private static EnergyGrowRate? ReadEnergyGrowRate(WireReader r) =>
        r.ReadBool() ? new EnergyGrowRate { From = r.ReadInt(), Rate = r.ReadFloat(), Message = r.ReadString() ?? string.Empty } : null;

    private static void WriteBattleStarting(WireWriter w, BattleStartingData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.Level);
            w.WriteArray(v.Cards);
        }
    }

    private static BattleStartingData? ReadBattleStarting(WireReader r) =>
        r.ReadBool() ? new BattleStartingData { Level = r.ReadString(), Cards = r.ReadArray<Card?>()! } : null;

    private static void WriteBattleInit(WireWriter w, BattleInitData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteString(v!.PlayerId);
            // This cast repeats the pair that Register sets up for a bare PlayerTeam. The two are
            // separate code, so a different encoding would have to be changed in both places and
            // in ReadBattleInit.
            w.WriteInt((int)v.PlayerTeam);
            WriteDeck(w, v.PlayerDeck);
        }
    }

    private static BattleInitData? ReadBattleInit(WireReader r) =>
        r.ReadBool() ? new BattleInitData { PlayerId = r.ReadString(), PlayerTeam = (PlayerTeam)r.ReadInt(), PlayerDeck = ReadDeck(r) } : null;

    /// <summary>
    /// Up to three flags are written: one for the record and one for each card. With a used card
    /// and no next card the sequence is true, true, Id, Skin, false.
    /// </summary>
    private static void WriteNextCardReplacement(WireWriter w, NextCardReplacement? v)
    {
        if (WritePresence(w, v))
        {
            WriteCard(w, v!.UsedCard);
            WriteCard(w, v.NextCard);
        }
    }

    private static NextCardReplacement? ReadNextCardReplacement(WireReader r) =>
        r.ReadBool() ? new NextCardReplacement { UsedCard = ReadCard(r), NextCard = ReadCard(r) } : null;

    private static void WriteBattleStarted(WireWriter w, BattleStartedData? v)
    {
        if (!WritePresence(w, v))
        {
            return;
        }

        // The first four values are all ints, so a swap on one side raises no error: a delay of 3
        // and a countdown of 5 would simply arrive as 5 and 3. Compare the order with
        // ReadBattleStarted after every change.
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

    private static BattleStartedData? ReadBattleStarted(WireReader r) => r.ReadBool()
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
    /// Shares many fields with BattleStartedData but not its layout: InitialEnergy comes first here
    /// and fourth there. A change to a shared field has to be made separately in both pairs.
    /// </summary>
    private static void WriteBattleJoin(WireWriter w, BattleJoinData? v)
    {
        if (!WritePresence(w, v))
        {
            return;
        }

        w.WriteInt(v!.InitialEnergy);
        w.WriteFloat(v.EnergyGrowRate);
        w.WriteFloat(v.Duration);
        w.WriteInt(v.MatchDuration);
        // Null, meaning that overtime does not apply, must stay distinct from 0 seconds, so this
        // has to be paired with ReadNullableFloat.
        w.WriteNullableFloat(v.OvertimeDuration);
        w.WriteBool(v.ForfeitPossible);
        w.WriteString(v.OpponentId);
        w.WriteString(v.OpponentName);
        w.WriteInt(v.OpponentRating);
        w.WriteInt(v.OpponentLevel);
        w.WriteString(v.PlayerEmoji);
        w.WriteString(v.OpponentEmoji);
    }

    private static BattleJoinData? ReadBattleJoin(WireReader r) => r.ReadBool()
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
    /// MatchDuration is a float of elapsed seconds here, while in BattleJoinData the same name is
    /// the int length of the match and Duration holds the elapsed time. Energy also differs, a
    /// float here and an int there, so lines cannot be copied between the two pairs.
    /// </summary>
    private static void WriteBattleSync(WireWriter w, BattleSyncData? v)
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

    private static BattleSyncData? ReadBattleSync(WireReader r) => r.ReadBool()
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

    private static void WriteBattleFinish(WireWriter w, BattleFinishData? v)
    {
        if (WritePresence(w, v))
        {
            w.WriteInt((int)v!.Result);
            w.WriteString(v.Message);
            w.WriteString(v.OpponentId);
        }
    }

    private static BattleFinishData? ReadBattleFinish(WireReader r) =>
        r.ReadBool() ? new BattleFinishData { Result = (BattleResult)r.ReadInt(), Message = r.ReadString(), OpponentId = r.ReadString() } : null;

    /// <summary>
    /// A request without a card is still a valid record: it is written as true, false and then the
    /// position, and it passes Required on reading. Code that handles the request has to expect a
    /// null Card.
    /// </summary>
    private static void WriteUnitSpawning(WireWriter w, UnitSpawningData? v)
    {
        if (WritePresence(w, v))
        {
            WriteCard(w, v!.Card);
            w.WriteVector3(v.Position);
        }
    }

    private static UnitSpawningData? ReadUnitSpawning(WireReader r) =>
        r.ReadBool() ? new UnitSpawningData { Card = ReadCard(r), Position = r.ReadVector3() } : null;
}
