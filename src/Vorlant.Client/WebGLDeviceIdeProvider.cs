using Vorlant.Services;

namespace Vorlant;

/// <summary>A device id generated once and kept in the stored preferences; a new one after they are cleared.</summary>
public sealed class WebGLDeviceIdeProvider : IDeviceIdProvider
{
    private readonly PreferencesService _preferencesService;

    /// <summary>Creates the provider over the stored preferences.</summary>
    public WebGLDeviceIdeProvider(PreferencesService preferencesService)
    {
        _preferencesService = preferencesService;
    }

    /// <inheritdoc />
    /// <remarks>The first read generates a random id and stores it, which saves the store.</remarks>
    public string DeviceId
    {
        get
        {
            var stored = _preferencesService.WebGLDeviceId.Value;
            if (!string.IsNullOrEmpty(stored))
            {
                return stored;
            }

            var generated = Guid.NewGuid().ToString("D");
            _preferencesService.WebGLDeviceId.Value = generated;
            return generated;
        }
    }
}
