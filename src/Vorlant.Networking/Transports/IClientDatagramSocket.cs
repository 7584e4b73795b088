namespace Vorlant.Networking.Transports;

/// <summary>The datagram path of a client: one peer, opened by host name and port.</summary>
/// <remarks>Failures that end the connection are thrown as <see cref="TransportFailureException"/>.</remarks>
internal interface IClientDatagramSocket : IDisposable
{
    /// <summary>Starts opening towards the host; may finish later (name resolution).</summary>
    void Open(string host, int port);

    /// <summary>True once datagrams can flow.</summary>
    bool TryCompleteOpen();

    /// <summary>Takes the next waiting datagram; false when none is waiting.</summary>
    bool TryReceive(Span<byte> buffer, out int length);

    /// <summary>Sends a datagram; losses are silent, as on any datagram path.</summary>
    void Send(ReadOnlySpan<byte> datagram);
}
