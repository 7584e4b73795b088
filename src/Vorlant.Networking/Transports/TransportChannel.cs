namespace Vorlant.Networking.Transports;

/// <summary>How a message travels.</summary>
public enum TransportChannel
{
    /// <summary>Delivered once, in order, or the connection ends.</summary>
    Reliable,

    /// <summary>One datagram: may be lost, duplicated or reordered.</summary>
    Unreliable,
}
