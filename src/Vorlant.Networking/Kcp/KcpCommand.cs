namespace Vorlant.Networking.Kcp;

/// <summary>The command byte of a KCP segment.</summary>
public enum KcpCommand : byte
{
    /// <summary>A data segment (one fragment of a message).</summary>
    Push = 81,

    /// <summary>Acknowledges one data segment.</summary>
    Ack = 82,

    /// <summary>Asks the peer to report its receive window.</summary>
    WindowAsk = 83,

    /// <summary>Reports the sender's receive window.</summary>
    WindowTell = 84,
}
