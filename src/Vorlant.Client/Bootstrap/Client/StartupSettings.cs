namespace Vorlant.Bootstrap.Client;

/// <summary>The entry point's scene settings: the clear-cache window and the six splash messages.</summary>
public sealed record StartupSettings
{
    /// <summary>Seconds the clear-cache window stays open.</summary>
    public float ClearCacheTime { get; init; } = 4f;

    /// <summary>Shown while the clear-cache window is open.</summary>
    public StartupMessage ClearCacheTimeoutMessage { get; init; } = StartupMessage.Of("clear_cache_timeout", "Starting");

    /// <summary>Shown while preferences and content are cleared.</summary>
    public StartupMessage ClearCacheMessage { get; init; } = StartupMessage.Of("clear_cache", "Clearing the cache");

    /// <summary>Shown during the version check and the catalogue check.</summary>
    public StartupMessage BundlesUpdateCheckMessage { get; init; } = StartupMessage.Of("bundles_update_check", "Checking for updates");

    /// <summary>Shown during a content download.</summary>
    public StartupMessage BundlesUpdateMessage { get; init; } = StartupMessage.Of("bundles_update", "Downloading content");

    /// <summary>Shown while the home scene is appended at start-up.</summary>
    public StartupMessage LoadingMessage { get; init; } = StartupMessage.Of("loading", "Loading");

    /// <summary>Shown during a whole restart.</summary>
    public StartupMessage RestartMessage { get; init; } = StartupMessage.Of("restart", "Restarting");
}
