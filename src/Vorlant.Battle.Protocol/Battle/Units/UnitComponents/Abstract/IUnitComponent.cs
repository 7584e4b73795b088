namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>A component that a unit carries for the battle server; the client only keeps it as data.</summary>
public interface IUnitComponent
{
    /// <summary>The id that stands for no component.</summary>
    const string NoId = "Vorlant.Battle.UnitComponents.IUnitComponent.NoId";
}
