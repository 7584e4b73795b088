namespace Vorlant.Data;

/// <summary>The battle-server endpoint assigned to the matched player.</summary>
/// <remarks>Holds the player's session id, which admits the player to the battle: never log it.</remarks>
public class PlayerGameSession
{
    /// <summary>The game session id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The player's session id, sent when connecting.</summary>
    public string PlayerSessionId { get; set; } = string.Empty;

    /// <summary>The server's DNS name.</summary>
    public string DnsName { get; set; } = string.Empty;

    /// <summary>The server's IP address; the client connects to it.</summary>
    public string IpAddress { get; set; } = string.Empty;

    /// <summary>The server's port.</summary>
    public int Port { get; set; }

    /// <summary>The server's web-socket port.</summary>
    public int WebGLPort { get; set; }
}
