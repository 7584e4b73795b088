using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Protocol.Tests.Battle;

public class UnitComponentIdTests
{
    // The battle server shares these texts; a changed one no longer matches its side.
    public static TheoryData<string, string> Ids => new()
    {
        { IUnitComponent.NoId, "Vorlant.Battle.UnitComponents.IUnitComponent.NoId" },
        { IDamager.Default, "Vorlant.Battle.UnitComponents.IDamager.Default" },
        { IDamager.Death, "Vorlant.Battle.UnitComponents.IDamager.Death" },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_component_id_keeps_its_text(string id, string expected) => Assert.Equal(expected, id);
}
