namespace Vorlant.Networking.Transports;

/// <summary>What a <see cref="KcpPeer"/> reports to the transport that owns it.</summary>
internal interface IKcpPeerListener
{
    void OnPeerConnected(KcpPeer peer);

    void OnPeerData(KcpPeer peer, ReadOnlySpan<byte> message, TransportChannel channel);

    /// <summary>Called once; a null kind means a disconnect, otherwise an error with the reason.</summary>
    void OnPeerClosed(KcpPeer peer, TransportErrorKind? errorKind, string reason);
}
