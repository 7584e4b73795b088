/*
 * Holds the ids read from the profile's `_adMobUnit` JSON object; if that member is absent, the
 * profile keeps an instance with empty ids.
 */
using System.Text.Json.Serialization;

namespace Vorlant.Settings;

public sealed partial class AppProfile
{
    /// <summary>Ad unit ids per platform; only the profile reads them.</summary>
    private sealed record AdMobUnit
    {
        /// <summary>
        /// JsonInclude lets the serializer use the private init accessor; without it the stored id
        /// is ignored.
        /// </summary>
        [JsonInclude, JsonPropertyName("_androidId")]
        public string AndroidId { get; private init; } = string.Empty;

        [JsonInclude, JsonPropertyName("_iosId")]
#pragma warning disable IDE1006 // The ad settings name the iOS unit so, as the platform spells it.
        public string iOSId { get; private init; } = string.Empty;
#pragma warning restore IDE1006
    }
}
