/*
 * Fixes the two-byte ids that identify messages on the wire. BattleMessages lists each message
 * type of the protocol with its full name and id, and one test compares every row with
 * MessageId.Of. The other two scan assemblies by reflection: one keeps the table and the codec
 * registrations in step with the types, the other makes sure that no id is used twice.
 */
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Battle.Protocol.Tests.Messages;

public class MessageIdTests
{
    /// <summary>
    /// The id belongs to the full type name, so renaming a message or moving it to another
    /// namespace calls for new values here and breaks peers that still use the old id. Nested types
    /// have a plus sign in the name, as in Authenticator+AuthRequestMessage.
    /// </summary>
    public static TheoryData<Type, string, ushort> BattleMessages => new()
    {
        { typeof(Authenticator.AuthRequestMessage), "Vorlant.Battle.Authenticator+AuthRequestMessage", 0xB13D },
        { typeof(Authenticator.AuthResponseMessage), "Vorlant.Battle.Authenticator+AuthResponseMessage", 0x8661 },
        { typeof(BattleStartingMessage), "Vorlant.Networking.Messages.BattleStartingMessage", 0x2056 },
        { typeof(ClientLevelLoadedMessage), "Vorlant.Networking.Messages.ClientLevelLoadedMessage", 0x3462 },
        { typeof(BattleInitializedMessage), "Vorlant.Networking.Messages.BattleInitializedMessage", 0xB784 },
        { typeof(BattleStartedMessage), "Vorlant.Networking.Messages.BattleStartedMessage", 0x71B7 },
        { typeof(BattleJoinedMessage), "Vorlant.Networking.Messages.BattleJoinedMessage", 0xCCED },
        { typeof(BattleSyncMessage), "Vorlant.Networking.Messages.BattleSyncMessage", 0x491B },
        { typeof(NextCardReplacedMessage), "Vorlant.Networking.Messages.NextCardReplacedMessage", 0x5D5B },
        { typeof(AdjustEnergyGrowRateMessage), "Vorlant.Networking.Messages.AdjustEnergyGrowRateMessage", 0x5C44 },
        { typeof(BattleOvertimeMessage), "Vorlant.Networking.Messages.BattleOvertimeMessage", 0x5BD5 },
        { typeof(ForfeitPossibleMessage), "Vorlant.Networking.Messages.ForfeitPossibleMessage", 0x5ABC },
        { typeof(BattleFinishedMessage), "Vorlant.Networking.Messages.BattleFinishedMessage", 0x03E4 },
        { typeof(UnitSpawningMessage), "Vorlant.Networking.Messages.UnitSpawningMessage", 0xBFA3 },
        { typeof(SetEmojiMessage), "Vorlant.Networking.Messages.SetEmojiMessage", 0xEC2A },
        { typeof(ForfeitMessage), "Vorlant.Networking.Messages.ForfeitMessage", 0x436D },
    };

    [Theory]
    [MemberData(nameof(BattleMessages))]
    public void Each_battle_message_has_the_id_of_its_qualified_name(Type type, string qualifiedName, ushort id)
    {
        // Checked first, so that a renamed type is reported by name and not as an unexplained id.
        Assert.Equal(qualifiedName, type.FullName);
        Assert.Equal(id, MessageId.Of(type));
    }

    [Fact]
    public void The_table_names_every_message_of_the_protocol_and_each_has_a_registered_codec()
    {
        var types = typeof(BattleStartingMessage).Assembly.GetTypes()
            .Where(t => typeof(INetworkMessage).IsAssignableFrom(t) && !t.IsInterface)
            .ToList();
        // Comparing sorted names catches a type with no row as well as a row listed twice.
        Assert.Equal(BattleMessages.Select(row => ((Type)row[0]).FullName).Order(), types.Select(t => t.FullName).Order());
        foreach (var type in types)
        {
            // The type is known only at run time, so the codec is closed over it by reflection;
            // int serves only to give nameof a legal type argument, and null is passed because the
            // property is static.
            var registered = (bool)typeof(WireCodec<>).MakeGenericType(type).GetProperty(nameof(WireCodec<int>.IsRegistered))!.GetValue(null)!;
            Assert.True(registered, type.FullName);
        }
    }

    [Fact]
    public void No_two_messages_of_the_protocol_and_the_library_share_an_id()
    {
        var types = typeof(BattleStartingMessage).Assembly.GetTypes()
            .Concat(typeof(INetworkMessage).Assembly.GetTypes())
            .Where(t => typeof(INetworkMessage).IsAssignableFrom(t) && !t.IsInterface)
            .ToList();
        // Proves that the library's messages are in the scan; without them the distinct count
        // would cover the battle messages alone.
        Assert.Contains(typeof(SpawnMessage), types);
        Assert.Equal(types.Count, types.Select(MessageId.Of).Distinct().Count());
    }
}
