/*
 * Checks the descriptors that the protobuf library exposes for the game and auth schemas, so no
 * message is built or serialised here. Facts read from GameReflection and AuthReflection are
 * compared with literals in the tests, in declaration order where the result is a list. A schema
 * edit that moves, renames or renumbers a pinned item therefore fails here even when the C# still
 * compiles. The tests share no state and can run in any order.
 */
using Google.Protobuf.Reflection;
using Vorlant.Api.Services;
using Vorlant.Auth.Services;

namespace Vorlant.Protocol.Tests;

/// <summary>
/// What the schemas fix that no byte shows: declaration order (a message's descriptor index),
/// the files' headers, the enumerations, and which values carry presence through a oneof.
/// </summary>
public sealed class SchemaLayoutTests
{
    [Fact]
    public void Messages_keep_their_place_in_the_files()
    {
        // Index is the zero-based position among the file's top-level messages, so 46 means that
        // 46 messages are declared before PlayerData. Inserting or removing one above it shifts
        // the number.
        Assert.Equal(46, PlayerData.Descriptor.Index);
        Assert.Equal(3, Vorlant.Auth.Services.Tokens.Descriptor.Index);
    }

    [Fact]
    public void File_headers_name_the_package_and_the_one_dependency()
    {
        Assert.Equal("Api", GameReflection.Descriptor.Package);
        Assert.Equal(["google/protobuf/any.proto"], GameReflection.Descriptor.Dependencies.Select(d => d.Name));
        Assert.Equal("", AuthReflection.Descriptor.Package);
        Assert.Empty(AuthReflection.Descriptor.Dependencies);
        Assert.Empty(AuthReflection.Descriptor.EnumTypes);
        // MessageTypes lists top-level messages alone, so the oneof test below would overlook a
        // nested one; this check keeps its list complete.
        Assert.All(
            GameReflection.Descriptor.MessageTypes.Concat(AuthReflection.Descriptor.MessageTypes),
            m => Assert.Empty(m.NestedTypes));
    }

    [Fact]
    public void Enumerations_keep_zero_as_a_real_value()
    {
        var enums = GameReflection.Descriptor.EnumTypes.Select(e => e.Name + ": " + string.Join(" ", e.Values.Select(v => v.Name + "=" + v.Number)));

        Assert.Equal(
            [
                "MovementType: MOVEMENT_TYPE_GROUND=0 MOVEMENT_TYPE_AIR=1 MOVEMENT_TYPE_SPELL=2",
                "TargetType: TARGET_TYPE_BASE=0 TARGET_TYPE_GROUND=1 TARGET_TYPE_AIR=2 TARGET_TYPE_SPELL=3",
                "BotTag: BOT_TAG_PRIZE=0",
                "BattleResult: BATTLE_RESULT_VICTORY=0 BATTLE_RESULT_DEFEAT=1 BATTLE_RESULT_DRAWN=2 BATTLE_RESULT_MISSION=3",
                "AccountType: ACCOUNT_TYPE_STANDARD=0 ACCOUNT_TYPE_GUEST=1 ACCOUNT_TYPE_BOT=2 ACCOUNT_TYPE_IMMUTABLE=3",
            ],
            enums);
        Assert.Equal(0, (int)MovementType.Ground);
        Assert.Equal(0, (int)TargetType.Base);
        Assert.Equal(0, (int)BotTag.Prize);
        Assert.Equal(0, (int)BattleResult.Victory);
        Assert.Equal(0, (int)AccountType.Standard);
    }

    [Fact]
    public void Only_the_presence_values_and_the_matchmaking_result_are_oneofs()
    {
        // A proto3 optional field would show up here too, as a synthetic oneof, so adding one
        // breaks the expected list.
        var oneofs = GameReflection.Descriptor.MessageTypes.Concat(AuthReflection.Descriptor.MessageTypes)
            .SelectMany(m => m.Oneofs.Select(o => $"{m.Name}.{o.Name}: " + string.Join(" ", o.Fields.Select(f => f.Name + "=" + f.FieldNumber))));

        Assert.Equal(
            [
                "UnitStats.damage: damageValue=4",
                "UnitStats.deathDamage: deathDamageValue=5",
                "UnitBoost.hp: hpValue=2",
                "UnitBoost.damage: damageValue=5",
                "UnitBoost.deathDamage: deathDamageValue=6",
                "PlayerDeckCardOptional.card: cardValue=1",
                "PlayerShipSlot.card: cardValue=1",
                "StartMatchmakingReply.result: gameSession=1 ticketId=2 timeout=3 canceled=4",
                "SaveProfileRequest.nickname: nicknameValue=1",
            ],
            oneofs);
    }

    [Theory]
    [InlineData("GameData", new[] { 9, 21 }, 34)]
    [InlineData("PlayerData", new[] { 18 }, 28)]
    [InlineData("UnitBoost", new[] { 3, 4 }, 6)]
    public void Gaps_stay_unassigned_and_unreserved(string message, int[] gaps, int highest)
    {
        var descriptor = GameReflection.Descriptor.FindTypeByName<MessageDescriptor>(message);
        var numbers = descriptor.Fields.InFieldNumberOrder().Select(f => f.FieldNumber).ToArray();

        // For UnitBoost, 1 to 6 without 3 and 4 gives 1, 2, 5, 6. Assigning a gap or adding a
        // field 7 makes the sequences differ.
        Assert.Equal(Enumerable.Range(1, highest).Except(gaps), numbers);
        // With no reserved range the schema compiler accepts a gap's number again, so the
        // comparison above is what notices its reuse.
        Assert.Empty(descriptor.ToProto().ReservedRange);
    }
}
