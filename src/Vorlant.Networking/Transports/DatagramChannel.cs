namespace Vorlant.Networking.Transports;

/// <summary>The first byte of every datagram: what the rest of it is.</summary>
internal enum DatagramChannel : byte
{
    /// <summary>KCP segments of the reliable channel.</summary>
    Reliable = 1,

    /// <summary>One unreliable message.</summary>
    Unreliable = 2,

    /// <summary>The sender is closing the connection; no body.</summary>
    Disconnect = 3,

    /// <summary>
    /// The handshake's cookie exchange, no body: the client asks with cookie 0, the server answers with the cookie
    /// the client's hello must carry.
    /// </summary>
    Cookie = 4,
}
