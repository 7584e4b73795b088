namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>The role of a unit component that deals the unit's damage.</summary>
public interface IDamager : IUnitComponent
{
    /// <summary>The id of the default damager.</summary>
    const string Default = "Vorlant.Battle.UnitComponents.IDamager.Default";

    /// <summary>The id of the damager a unit uses when it dies.</summary>
    const string Death = "Vorlant.Battle.UnitComponents.IDamager.Death";
}
