using Vorlant.Battle;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Tests.Messaging;

public class MessageIdTests
{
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
        Assert.Equal(qualifiedName, type.FullName);
        Assert.Equal(id, MessageId.Of(type));
    }

    [Theory]
    [InlineData("", 23u)]
    [InlineData("A", (23u * 31) + 'A')]
    [InlineData("AB", (((23u * 31) + 'A') * 31) + 'B')]
    public void The_hash_starts_at_23_and_multiplies_by_31(string name, uint hash) => Assert.Equal(hash, StableHash.Of(name));

    [Fact]
    public void The_hash_wraps_in_unsigned_32_bit_arithmetic()
    {
        var name = new string('\uFFFF', 64);
        var expected = 23UL;
        foreach (var c in name)
        {
            expected = ((expected * 31) + c) % (1UL << 32);
        }

        Assert.Equal((uint)expected, StableHash.Of(name));
    }

    [Fact]
    public void Every_message_type_of_the_assembly_has_its_own_id_and_a_registered_codec()
    {
        var types = typeof(INetworkMessage).Assembly.GetTypes()
            .Where(t => typeof(INetworkMessage).IsAssignableFrom(t) && !t.IsInterface)
            .ToList();
        Assert.Equal(16 + 6, types.Count);
        Assert.Equal(types.Count, types.Select(MessageId.Of).Distinct().Count());
        foreach (var type in types)
        {
            var registered = (bool)typeof(WireCodec<>).MakeGenericType(type).GetProperty(nameof(WireCodec<int>.IsRegistered))!.GetValue(null)!;
            Assert.True(registered, type.FullName);
        }

        Assert.Contains(typeof(SpawnMessage), types);
    }
}
