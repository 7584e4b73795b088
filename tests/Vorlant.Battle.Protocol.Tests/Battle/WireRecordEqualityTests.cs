/*
 * Pins how three wire records compare, hash and print. A table of pairs drives the equality test,
 * and a pair marked equal must also agree on its hash code. Two more tests fix exact hash values
 * and the printed form of the authentication record. The empty derived classes show whether a
 * subclass instance equals its base.
 */
using Vorlant.Battle.Data;
using Vorlant.Networking;

namespace Vorlant.Battle.Protocol.Tests.Battle;

public class WireRecordEqualityTests
{
    /// <summary>
    /// Card compares Id and Skin, case-sensitively, and wants the same runtime type. UnitHp
    /// compares Value alone, so 0.5 and 0.1 as NormalizedValue still match, and so does a subclass.
    /// AuthData compares PlayerId and type but not the session id.
    /// </summary>
    public static TheoryData<object, object?, bool> Pairs => new()
    {
        { new Card { Id = "a", Skin = "s" }, new Card { Id = "a", Skin = "s" }, true },
        { new Card { Id = "a", Skin = "s" }, new Card { Id = "a", Skin = "S" }, false },
        { new Card { Id = "a", Skin = "s" }, new DerivedCard { Id = "a", Skin = "s" }, false },
        { new Card { Id = "a", Skin = "s" }, null, false },
        { new UnitHp { Value = 5, NormalizedValue = 0.5f }, new UnitHp { Value = 5, NormalizedValue = 0.1f }, true },
        { new UnitHp { Value = 5 }, new DerivedUnitHp { Value = 5 }, true },
        { new UnitHp { Value = 5 }, new UnitHp { Value = 6 }, false },
        { new AuthData { PlayerId = "p", PlayerSessionId = "1" }, new AuthData { PlayerId = "p", PlayerSessionId = "2" }, true },
        { new AuthData { PlayerId = "p" }, new AuthData { PlayerId = "P" }, false },
        { new AuthData { PlayerId = "p" }, new DerivedAuthData { PlayerId = "p" }, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Wire_records_compare_as_the_battle_model_expects(object left, object? right, bool equal)
    {
        Assert.Equal(equal, left.Equals(right));
        if (equal)
        {
            Assert.Equal(left.GetHashCode(), right!.GetHashCode());
        }
    }

    [Fact]
    public void Hashes_follow_the_compared_members()
    {
        Assert.Equal(7, new UnitHp { Value = 7, NormalizedValue = 0.3f }.GetHashCode());
        Assert.Equal(0, new AuthData().GetHashCode());
    }

    [Fact]
    public void Authentication_data_prints_without_the_session_id()
    {
        // A session id that is set prints as three asterisks, and an unset one prints as nothing.
        Assert.Equal("PlayerId: p1, PlayerSessionId: ***", new AuthData { PlayerId = "p1", PlayerSessionId = "secret" }.ToString());
        Assert.Equal("PlayerId: p1, PlayerSessionId: ", new AuthData { PlayerId = "p1" }.ToString());
    }

    private sealed class DerivedCard : Card;

    private sealed class DerivedUnitHp : UnitHp;

    private sealed class DerivedAuthData : AuthData;
}
