using Serilog;
using Serilog.Core;
using Vorlant.Engine.Preferences;

namespace Vorlant.Services;

/// <summary>The values the client keeps across runs, each a typed property over one fixed key of the store.</summary>
/// <remarks>
/// Every read goes to the store, so reads see earlier writes at once. Flags, integers and texts save the store
/// on every write; the token record does not, and becomes durable with the store's next save. Main thread only.
/// </remarks>
public sealed partial class PreferencesService
{
    /// <summary>Key of the sign-in tokens.</summary>
    public const string TokensKey = "Tokens";

    /// <summary>Key of the music's mute flag.</summary>
    public const string MuteSoundKey = "SoundsService.Mute";

    /// <summary>Key of the disclaimer-shown flag.</summary>
    public const string DisclaimerShownKey = "DisclaimerShown";

    /// <summary>Key of the generated device id.</summary>
    public const string WebGLDeviceIdKey = "Vorlant.DeviceId";

    private readonly IPreferencesStore _store;

    /// <summary>Creates the service over the preferences store; unreadable tokens are reported to <paramref name="logger"/>.</summary>
    public PreferencesService(IPreferencesStore store, ILogger? logger = null)
    {
        _store = store;
        Tokens = new TokensProperty(store, TokensKey, logger ?? Logger.None);
        MuteSound = new BoolProperty(store, MuteSoundKey);
        DisclaimerShown = new BoolProperty(store, DisclaimerShownKey);
        WebGLDeviceId = new StringProperty(store, WebGLDeviceIdKey);
    }

    /// <summary>The stored sign-in tokens, or null.</summary>
    public TokensProperty Tokens { get; }

    /// <summary>Whether the music is muted.</summary>
    public BoolProperty MuteSound { get; }

    /// <summary>Whether the disclaimer has been shown.</summary>
    public BoolProperty DisclaimerShown { get; }

    /// <summary>The generated device id, or null.</summary>
    public StringProperty WebGLDeviceId { get; }

    /// <summary>Deletes every value, the unsaved token record included, then saves the store once.</summary>
    public void ClearAll()
    {
        Tokens.Clear(save: false);
        MuteSound.Clear(save: false);
        DisclaimerShown.Clear(save: false);
        WebGLDeviceId.Clear(save: false);
        _store.Save();
    }
}
