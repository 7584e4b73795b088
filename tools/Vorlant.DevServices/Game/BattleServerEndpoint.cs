namespace Vorlant.DevServices.Game;

/// <summary>The battle server address that a matched player is sent to.</summary>
public sealed record BattleServerEndpoint(string IpAddress, int Port, string DnsName = "localhost", int WebGLPort = 0);
