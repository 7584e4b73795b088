using Vorlant.Engine.Audio;

namespace Vorlant.Engine.Raylib.Audio;

/// <summary>
/// The audio device over raylib's music streams. Where no sound device exists raylib reports itself not
/// ready; the sources then keep their state and play silently.
/// </summary>
/// <remarks>Create, update and dispose on the main thread.</remarks>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<RaylibMusicSource> _sources = [];
    private readonly bool _openedHere;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Raylib_cs.Raylib.InitAudioDevice();
            _openedHere = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
    }

    public bool IsAvailable => Raylib_cs.Raylib.IsAudioDeviceReady();

    public IAudioSource CreateSource()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var source = new RaylibMusicSource(IsAvailable);
        _sources.Add(source);
        return source;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        foreach (var source in _sources)
        {
            source.Update(unscaledDeltaSeconds);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var source in _sources)
        {
            source.Dispose();
        }

        _sources.Clear();
        if (_openedHere)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
        }
    }
}
