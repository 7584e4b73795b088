/*
 * Pins down the name hash and the message ids and codecs of the library. The hash is checked
 * against values worked out by hand and against a separate wide-integer calculation that forces
 * overflow. The last test finds the message types by reflection, so a newly added type is covered
 * without editing the test.
 */
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Tests.Messaging;

public class MessageIdTests
{
    /// <summary>
    /// The empty name gives the seed, 23. "A" gives 23 * 31 + 65 = 778, and "AB" gives 778 * 31 +
    /// 66 = 24,184.
    /// </summary>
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
            // Reducing at each step keeps the value below 2^32, so multiplying by 31 cannot
            // overflow the 64 bits.
            expected = ((expected * 31) + c) % (1UL << 32);
        }

        Assert.Equal((uint)expected, StableHash.Of(name));
    }

    [Fact]
    public void Every_message_type_of_the_library_has_its_own_id_and_a_registered_codec()
    {
        // Must run before the codecs are inspected, because IsRegistered is read below without
        // anything else triggering registration.
        NetworkingModule.EnsureRegistered();
        var types = typeof(INetworkMessage).Assembly.GetTypes()
            .Where(t => typeof(INetworkMessage).IsAssignableFrom(t) && !t.IsInterface)
            .ToList();
        // Guards against a filter that finds nothing, which would let the checks below pass on an
        // empty list.
        Assert.Contains(typeof(SpawnMessage), types);
        Assert.Equal(types.Count, types.Select(MessageId.Of).Distinct().Count());
        foreach (var type in types)
        {
            // The message type is known only at run time, so the static property is read through
            // the closed generic type. The int in nameof merely supplies the property's name.
            var registered = (bool)typeof(WireCodec<>).MakeGenericType(type).GetProperty(nameof(WireCodec<int>.IsRegistered))!.GetValue(null)!;
            Assert.True(registered, type.FullName);
        }
    }
}
