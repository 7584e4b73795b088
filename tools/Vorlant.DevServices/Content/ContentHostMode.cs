namespace Vorlant.DevServices.Content;

/// <summary>How the content host answers.</summary>
public enum ContentHostMode
{
    /// <summary>Serves the content pack at full speed.</summary>
    Normal,
    /// <summary>Waits before each response and sends slowly.</summary>
    Slow,
    /// <summary>Refuses connections: the port is held but nothing listens.</summary>
    Unreachable,
    /// <summary>Answers every request with 500 Internal Server Error.</summary>
    ServerError,
}
