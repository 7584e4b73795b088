namespace Vorlant.Engine.Assets;

/// <summary>Why a catalogue operation failed.</summary>
public enum AssetFailureKind
{
    /// <summary>The content location could not be reached: a connection failure or a time-out; worth retrying.</summary>
    ContentUnreachable,

    /// <summary>The content location answered that a file does not exist.</summary>
    ContentMissing,

    /// <summary>The content location answered a request with an error status other than not found (a server error, a refusal).</summary>
    ContentRefused,

    /// <summary>A downloaded file's size or SHA-256 hash differs from what the catalogue promises.</summary>
    HashMismatch,

    /// <summary>The catalogue file is malformed or inconsistent.</summary>
    InvalidCatalogue,

    /// <summary>No catalogue has been loaded yet: check for and update catalogues first.</summary>
    NoCatalogue,

    /// <summary>No catalogue entry has this address or label, or no catalogue has this id.</summary>
    UnknownKey,

    /// <summary>An entry's bundles could not be read as its kind.</summary>
    InvalidAsset,

    /// <summary>The asset is not of the requested type, or its kind is not loaded this way.</summary>
    WrongType,

    /// <summary>No scene loader or template factory has been registered for the entry's kind.</summary>
    NoLoader,

    /// <summary>The local cache could not keep a file (a folder in its place, no permission, a full disk).</summary>
    CacheUnwritable,
}
