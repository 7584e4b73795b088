namespace Vorlant.Battle.Client;

/// <summary>A battle message that the battle's state cannot take (a server fault): logged as a warning, and the battle goes on.</summary>
internal sealed class BattleStateException(string message) : Exception(message);
