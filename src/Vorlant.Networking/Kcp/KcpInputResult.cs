namespace Vorlant.Networking.Kcp;

/// <summary>What <see cref="KcpConversation.Input"/> made of a datagram.</summary>
public enum KcpInputResult
{
    /// <summary>Every segment was taken in.</summary>
    Accepted,

    /// <summary>The datagram is shorter than one segment header; nothing was taken in.</summary>
    TooShort,

    /// <summary>A segment belongs to another conversation; it and the rest of the datagram were dropped.</summary>
    WrongConversation,

    /// <summary>A segment claims more payload than the datagram holds; it and the rest were dropped.</summary>
    Truncated,

    /// <summary>A segment carries an unknown command; it and the rest were dropped.</summary>
    UnknownCommand,

    /// <summary>A segment carries more payload than one segment may (the MSS); it and the rest were dropped.</summary>
    Oversized,
}
