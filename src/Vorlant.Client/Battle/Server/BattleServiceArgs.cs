namespace Vorlant.Battle.Server;

/// <summary>The settings of the server's <see cref="BattleService"/>.</summary>
/// <param name="BattleSyncInterval">Seconds between two battle sync messages.</param>
public sealed record BattleServiceArgs(float BattleSyncInterval);
