/*
 * Exercises the generated message classes as ordinary objects, through their properties, Equals,
 * Clone and MergeFrom. Two theories run over tables: one lists the message types of both schemas
 * by name and checks their defaults, the other lists pairs that look alike but must differ. The
 * remaining tests each follow one or two messages through a change, mostly of oneofs and nested
 * messages, where setting, clearing and merging have rules of their own. Raw bytes parsed through
 * Hex bring in fields that the tests do not set by property.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Vorlant.Api.Services;
using Vorlant.Auth.Services;
using AuthTokens = Vorlant.Auth.Services.Tokens;

namespace Vorlant.Protocol.Tests;

/// <summary>What callers rely on beyond the bytes: defaults, presence, equality, copies and merges.</summary>
public sealed class MessageBehaviourTests
{
    /// <summary>
    /// Passes names, not descriptors, because xUnit can serialise strings and so report each type
    /// as its own case. The list comes from the schemas, so a new top-level message is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<string> AllMessageTypes()
    {
        var data = new TheoryData<string>();
        foreach (var type in GameReflection.Descriptor.MessageTypes.Concat(AuthReflection.Descriptor.MessageTypes))
        {
            data.Add(type.FullName);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllMessageTypes))]
    public void A_new_message_writes_nothing_and_nothing_reads_as_a_new_message(string fullName)
    {
        var descriptor = FindMessage(fullName);
        var fresh = (IMessage)Activator.CreateInstance(descriptor.ClrType)!;

        Assert.Empty(fresh.ToByteArray());
        Assert.Equal(fresh, descriptor.Parser.ParseFrom([]));
        foreach (var field in descriptor.Fields.InFieldNumberOrder())
        {
            var value = field.Accessor.GetValue(fresh);
            // Only a single message field may be null when unset. The guards send repeated fields
            // to the default branch, where an empty list still counts as not null, along with
            // numbers and enums, which arrive boxed.
            switch (field.FieldType)
            {
                case FieldType.Message when !field.IsRepeated:
                    Assert.Null(value);
                    break;
                case FieldType.String when !field.IsRepeated:
                    Assert.Equal("", value);
                    break;
                default:
                    Assert.NotNull(value);
                    break;
            }
        }
    }

    /// <summary>
    /// In the last pair, "18 05" sets field 3, InitialEnergy, to 5, and "48 07" is field 9 with
    /// value 7, kept as an unknown field that then counts in equality. The pair of zeros would be
    /// equal under ==, and differs only in the sign bit.
    /// </summary>
    public static TheoryData<string, IMessage, IMessage> AlikeButUnequal => new()
    {
        { "boost hp 0 against unset", new UnitBoost { HpValue = 0 }, new UnitBoost() },
        { "empty nickname against unset", new SaveProfileRequest { NicknameValue = "" }, new SaveProfileRequest() },
        { "timeout against canceled", new StartMatchmakingReply { Timeout = false }, new StartMatchmakingReply { Canceled = false } },
        { "empty ship slot against none", new PlayerData { ShipSlot = new PlayerShipSlot() }, new PlayerData() },
        { "empty tokens against none", new RefreshTokenReply { Tokens = new AuthTokens() }, new RefreshTokenReply() },
        { "-0 against 0", new Vector2 { X = -0f }, new Vector2 { X = 0f } },
        { "an unknown field against none", GameData.Parser.ParseFrom(Hex.Bytes("18 05 48 07")), new GameData { InitialEnergy = 5 } },
    };

    [Theory]
    [MemberData(nameof(AlikeButUnequal))]
    public void Presence_and_bit_patterns_take_part_in_equality(string label, IMessage first, IMessage second)
    {
        _ = label;
        // Checked both ways round, because each side runs its own Equals and the answers must
        // agree.
        Assert.NotEqual(first, second);
        Assert.NotEqual(second, first);
    }

    [Fact]
    public void Oneof_members_read_as_their_default_when_unset()
    {
        var boost = new UnitBoost();

        Assert.Equal(0, boost.HpValue);
        Assert.Equal(UnitBoost.HpOneofCase.None, boost.HpCase);

        var stats = new UnitStats();
        Assert.Null(stats.DamageValue);
        Assert.Equal(UnitStats.DamageOneofCase.None, stats.DamageCase);
        // The case values are the field numbers, so the member named DamageValue is 4 in one
        // message and 5 in the other.
        Assert.Equal(4, (int)UnitStats.DamageOneofCase.DamageValue);
        Assert.Equal(5, (int)UnitBoost.DamageOneofCase.DamageValue);
    }

    [Fact]
    public void Setting_a_result_member_replaces_the_other_and_null_session_clears()
    {
        var reply = new StartMatchmakingReply { TicketId = "t" };

        // All members share one slot, so setting the session drops the ticket, and TicketId then
        // reads as its empty default.
        reply.GameSession = new PlayerGameSession { Port = 1 };
        Assert.Equal(StartMatchmakingReply.ResultOneofCase.GameSession, reply.ResultCase);
        Assert.Equal("", reply.TicketId);

        // Null is allowed for a message member and empties the oneof, whereas a null text member
        // throws.
        reply.GameSession = null;
        Assert.Equal(StartMatchmakingReply.ResultOneofCase.None, reply.ResultCase);

        reply.Canceled = true;
        reply.ClearResult();
        Assert.Equal(StartMatchmakingReply.ResultOneofCase.None, reply.ResultCase);
        Assert.False(reply.Canceled);
    }

    [Fact]
    public void Nan_with_the_same_bits_is_equal()
    {
        var nan = BitConverter.Int32BitsToSingle(0x7FC00001);

        // A NaN is not equal to itself under ==, so this passes only because the floats are
        // compared by their bits.
        Assert.Equal(new Vector2 { Y = nan }, new Vector2 { Y = nan });
    }

    [Fact]
    public void A_null_text_is_refused_and_the_old_text_kept()
    {
        var news = new News { Header = "h" };
        var save = new SaveProfileRequest { NicknameValue = "n" };

        // The setter must check for null before it stores anything, as the old texts are read
        // again below. "value" is the name C# gives a setter's parameter.
        var plain = Assert.Throws<ArgumentNullException>(() => news.Header = null!);
        var member = Assert.Throws<ArgumentNullException>(() => save.NicknameValue = null!);

        Assert.Equal("value", plain.ParamName);
        Assert.Equal("value", member.ParamName);
        Assert.Equal("h", news.Header);
        Assert.Equal("n", save.NicknameValue);
    }

    [Fact]
    public void Merging_keeps_set_values_appends_lists_and_merges_nested_messages()
    {
        var target = new PlayerData
        {
            Nickname = "kept",
            Emojis = { "a" },
            ShipSlot = new PlayerShipSlot { CardValue = new PlayerShipSlotCard { Id = "ship" } },
        };
        var other = new PlayerData
        {
            Rating = 9,
            Emojis = { "b" },
            ShipSlot = new PlayerShipSlot { CardValue = new PlayerShipSlotCard { Skin = "gold" } },
        };
        // The key 90 01 is 144, or 18 * 8, so these bytes are field 18 with value 5. They must
        // survive the merge and come last when the target is written.
        other.MergeFrom(Hex.Bytes("90 01 05"));

        // Fields at their default in the source are skipped, so its empty nickname does not erase
        // "kept". The ship card is merged field by field, which leaves it with the target's id and
        // the source's skin.
        target.MergeFrom(other);

        Assert.Equal("kept", target.Nickname);
        Assert.Equal(9, target.Rating);
        Assert.Equal(["a", "b"], target.Emojis);
        Assert.Equal(new PlayerShipSlotCard { Id = "ship", Skin = "gold" }, target.ShipSlot.CardValue);
        Assert.EndsWith("90 01 05", Hex.Of(target.ToByteArray()));
    }

    [Fact]
    public void Merging_a_oneof_takes_the_other_member_and_merges_a_message_member()
    {
        var reply = new StartMatchmakingReply { GameSession = new PlayerGameSession { Port = 5 } };

        // Both sides hold the session, so the two are merged and the port stays. The timeout
        // merged next is a different case and replaces the session, although its value is false.
        reply.MergeFrom(new StartMatchmakingReply { GameSession = new PlayerGameSession { DnsName = "d" } });
        Assert.Equal(new PlayerGameSession { Port = 5, DnsName = "d" }, reply.GameSession);

        reply.MergeFrom(new StartMatchmakingReply { Timeout = false });
        Assert.Equal(StartMatchmakingReply.ResultOneofCase.Timeout, reply.ResultCase);

        // The cast picks the overload that takes a message, and merging null there changes
        // nothing.
        reply.MergeFrom((StartMatchmakingReply)null!);
        Assert.Equal(StartMatchmakingReply.ResultOneofCase.Timeout, reply.ResultCase);
    }

    [Fact]
    public void A_clone_shares_nothing_mutable_with_its_source()
    {
        var source = PlayerData.Parser.ParseFrom(Hex.Bytes("90 01 05"));
        source.Decks.Add(new PlayerDeck { Cards = { new PlayerDeckCardOptional { CardValue = new PlayerDeckCard { Id = "a" } } } });
        source.ShipSlot = new PlayerShipSlot();

        var copy = source.Clone();
        Assert.Equal(source, copy);

        // Changes a nested message, a list and a oneof in the copy, as a shallow clone would let
        // each of them show through in the source.
        copy.Decks[0].Cards[0].CardValue.Skin = "changed";
        copy.Decks.Add(new PlayerDeck());
        copy.ShipSlot.CardValue = new PlayerShipSlotCard();

        Assert.Equal("", source.Decks[0].Cards[0].CardValue.Skin);
        Assert.Single(source.Decks);
        Assert.Equal(PlayerShipSlot.CardOneofCase.None, source.ShipSlot.CardCase);
    }

    /// <summary>
    /// FindTypeByName wants a name without the file's package, so "Api.PlayerData" is looked up as
    /// "PlayerData". The auth schema gets the full name unchanged, and only after the game schema
    /// has found nothing.
    /// </summary>
    private static MessageDescriptor FindMessage(string fullName) =>
        GameReflection.Descriptor.FindTypeByName<MessageDescriptor>(fullName.StartsWith("Api.", StringComparison.Ordinal) ? fullName[4..] : fullName)
        ?? AuthReflection.Descriptor.FindTypeByName<MessageDescriptor>(fullName)
        ?? throw new InvalidOperationException("No message " + fullName);
}
