using System.Text.Json.Serialization;

namespace Vorlant.Settings;

public sealed partial class AppProfile
{
    /// <summary>Settings of the wallet-login service.</summary>
    public sealed record ImmutableConfig
    {
        /// <summary>Client id of the application at the wallet service.</summary>
        [JsonInclude, JsonPropertyName("_clientId")]
        public string ClientId { get; private init; } = string.Empty;

        /// <summary>Client id of the web build.</summary>
        [JsonInclude, JsonPropertyName("_webClientId")]
        public string WebClientId { get; private init; } = string.Empty;

        /// <summary>The wallet service's environment name.</summary>
        [JsonInclude, JsonPropertyName("_environment")]
        public string Environment { get; private init; } = string.Empty;

        /// <summary>Base of the redirect addresses.</summary>
        [JsonInclude, JsonPropertyName("_deeplinkUri")]
        public string DeeplinkUri { get; private init; } = string.Empty;

        /// <summary>Path of the sign-in redirect under <see cref="DeeplinkUri"/>.</summary>
        [JsonInclude, JsonPropertyName("_redirectUriPath")]
        public string RedirectUriPath { get; private init; } = string.Empty;

        /// <summary>Path of the log-out redirect under <see cref="DeeplinkUri"/>.</summary>
        [JsonInclude, JsonPropertyName("_logoutRedirectUriPath")]
        public string LogoutRedirectUriPath { get; private init; } = string.Empty;
    }
}
