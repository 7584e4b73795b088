namespace Vorlant.Networking.Kcp;

/// <summary>Health of a <see cref="KcpConversation"/>.</summary>
public enum KcpState
{
    /// <summary>Working.</summary>
    Active,

    /// <summary>A segment was sent the configured number of times without being acknowledged.</summary>
    DeadLink,

    /// <summary>The peer sent a message that can never be reassembled: more fragments than a message may have, or a fragment countdown that breaks off.</summary>
    Malformed,
}
