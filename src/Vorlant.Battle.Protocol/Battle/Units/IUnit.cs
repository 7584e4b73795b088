namespace Vorlant.Battle.Units;

/// <summary>A unit on the battlefield.</summary>
public interface IUnit
{
    /// <summary>The unit id.</summary>
    string? Id { get; }
}
