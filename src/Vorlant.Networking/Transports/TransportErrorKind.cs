namespace Vorlant.Networking.Transports;

/// <summary>Why a connection ended with an error rather than a disconnect.</summary>
public enum TransportErrorKind
{
    /// <summary>The address is not a usable "scheme://host:port".</summary>
    InvalidAddress,

    /// <summary>The address uses a scheme no transport here serves.</summary>
    NotSupported,

    /// <summary>The host name could not be resolved.</summary>
    DnsResolve,

    /// <summary>Nothing listens at the address.</summary>
    Refused,

    /// <summary>The connection attempt got no answer, or reliable data stayed unacknowledged (a connected peer that went quiet is a disconnect).</summary>
    Timeout,

    /// <summary>The peer sent something this side cannot accept.</summary>
    InvalidReceive,

    /// <summary>The socket failed in a way not covered above.</summary>
    Unexpected,
}
