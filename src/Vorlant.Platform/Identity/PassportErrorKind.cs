namespace Vorlant.Platform.Identity;

/// <summary>Why a wallet-login SDK operation failed.</summary>
public enum PassportErrorKind
{
    /// <summary>The settings cannot be used (unknown environment, unusable redirect address, no client id).</summary>
    InitializationFailed,

    /// <summary>The system browser could not be opened for the login.</summary>
    BrowserUnavailable,

    /// <summary>The login did not produce credentials (a refused or malformed code exchange, a bad redirect).</summary>
    AuthenticationFailed,

    /// <summary>The operation needs a logged-in player and there is none.</summary>
    NotLoggedIn,

    /// <summary>The operation needs the connected EVM provider.</summary>
    ProviderNotConnected,

    /// <summary>The wallet service could not be reached.</summary>
    ServiceUnavailable,
}
