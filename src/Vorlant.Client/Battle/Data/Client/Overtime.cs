namespace Vorlant.Battle.Data.Client;

/// <summary>An overtime of a match, in seconds.</summary>
/// <param name="Duration">Seconds of overtime.</param>
public sealed record Overtime(int Duration);
