using Serilog;
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Preferences;

/// <summary>
/// Saves the preferences store when the host's loop ends, as engines save their preferences on quit: writes that
/// do not save by themselves (the sign-in tokens) become durable then.
/// </summary>
/// <remarks>The save runs on the main thread after the last frame. Dispose to stop watching.</remarks>
public sealed class PreferencesSaveOnQuit : IDisposable
{
    private readonly IPreferencesStore _store;
    private readonly ILogger _logger;
    private readonly IDisposable _registration;

    /// <summary>Saves <paramref name="store"/> when <paramref name="host"/> quits; a failed save is logged.</summary>
    public PreferencesSaveOnQuit(EngineHost host, IPreferencesStore store, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(host);
        _store = store;
        _logger = logger;
        _registration = host.AddQuitHandler(Save);
    }

    /// <inheritdoc />
    public void Dispose() => _registration.Dispose();

    private void Save()
    {
        try
        {
            _store.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.Error(e, "The preferences could not be saved at quit");
        }
    }
}
