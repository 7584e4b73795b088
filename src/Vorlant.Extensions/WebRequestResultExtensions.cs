namespace Extensions;

/// <summary>Web request outcome tests.</summary>
public static class WebRequestResultExtensions
{
    /// <summary>True for a connection, protocol or data-processing error; false while in progress and on success.</summary>
    public static bool IsError(this WebRequestResult result) =>
        result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError;
}
