namespace Vorlant.Networking.Transports;

/// <summary>A datagram socket failed in a way that ends the connection; caught inside the transport.</summary>
internal sealed class TransportFailureException(TransportErrorKind kind, string reason) : Exception(reason)
{
    public TransportErrorKind Kind { get; } = kind;
}
