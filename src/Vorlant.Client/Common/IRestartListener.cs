namespace Vorlant.Common;

/// <summary>A first-scene service that drops what it cached when the client restarts.</summary>
/// <remarks>Called on the main thread, on every bound listener in binding order, before the rest of the restart.</remarks>
public interface IRestartListener
{
    /// <summary>Releases everything cached, so that the next request loads it again.</summary>
    void OnRestart();
}
