using System.Text.Json.Serialization;

namespace Vorlant.Settings;

public sealed partial class AppProfile
{
    /// <summary>Ad unit ids per platform; only the profile reads them.</summary>
    private sealed record AdMobUnit
    {
        [JsonInclude, JsonPropertyName("_androidId")]
        public string AndroidId { get; private init; } = string.Empty;

        [JsonInclude, JsonPropertyName("_iosId")]
        public string iOSId { get; private init; } = string.Empty;
    }
}
