using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlant.Settings;

/// <summary>
/// The application profile: service endpoints, keys, the content location and third-party ids,
/// read from a settings file whose stored member names are the profile's field names.
/// </summary>
public sealed partial class AppProfile : Data.Sources.Tokens.ICustomTokenSettings
{
    private const string NameMarker = "AppProfile";

    /// <summary>Creates an empty profile with the given asset name.</summary>
    public AppProfile(string assetName)
    {
        AssetName = assetName;
    }

    [JsonConstructor]
    private AppProfile() : this(string.Empty)
    {
    }

    /// <summary>The asset's own name, the settings file name without its extension.</summary>
    [JsonIgnore]
    public string AssetName { get; private set; }

    /// <summary>Address of the authentication service.</summary>
    [JsonInclude, JsonPropertyName("_authServiceUrl")]
    public string AuthServiceUrl { get; private init; } = string.Empty;

    /// <summary>Address of the game service.</summary>
    [JsonInclude, JsonPropertyName("_apiServiceUrl")]
    public string APIServiceUrl { get; private init; } = string.Empty;

    /// <summary>Key of the server mode's request signature; empty in every shipped client profile.</summary>
    [JsonInclude, JsonPropertyName("_apiServiceSecretKey")]
    public string APIServiceSecretKey { get; private init; } = string.Empty;

    /// <summary>Remote location of the downloadable content.</summary>
    [JsonInclude, JsonPropertyName("_bundlesLoadUrl")]
    public string BundlesLoadUrl { get; private init; } = string.Empty;

    /// <summary>Optional fixed token; empty in every shipped client profile.</summary>
    [JsonInclude, JsonPropertyName("_customToken")]
    public string CustomToken { get; private init; } = string.Empty;

    /// <summary>The web page that links a wallet.</summary>
    [JsonInclude, JsonPropertyName("_connectWalletUrl")]
    public string ConnectWalletUrl { get; private init; } = string.Empty;

    /// <summary>Base address of the wallet service's login and code-exchange pages.</summary>
    [JsonInclude, JsonPropertyName("_walletPagesUrl")]
    public string WalletPagesUrl { get; private init; } = string.Empty;

    [JsonInclude, JsonPropertyName("_adMobUnit")]
    private AdMobUnit AdMob { get; init; } = new();

    [JsonInclude, JsonPropertyName("_immutable")]
    private ImmutableConfig ImmutableSettings { get; init; } = new();

    /// <summary>Settings of the wallet service, handed out as a copy.</summary>
    [JsonIgnore]
    public ImmutableConfig Immutable => ImmutableSettings with { };

    /// <summary>The ad unit id of the one interstitial ad.</summary>
    [JsonIgnore]
    public string AdMobUnitId => AdMob.AndroidId;

    /// <summary>The asset name with every "AppProfile" removed; may be empty.</summary>
    [JsonIgnore]
    public string Name => AssetName.Replace(NameMarker, string.Empty, StringComparison.Ordinal);

    /// <summary>Reads a profile from its settings text.</summary>
    /// <exception cref="JsonException">The text is not a profile.</exception>
    public static AppProfile Parse(string assetName, string json)
    {
        var profile = JsonSerializer.Deserialize<AppProfile>(json)
            ?? throw new JsonException($"Settings '{assetName}' hold no profile");
        profile.AssetName = assetName;
        return profile;
    }

    /// <summary>Reads a profile from a settings file; the asset name is the file name without extension.</summary>
    public static AppProfile Load(string path) =>
        Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));
}
