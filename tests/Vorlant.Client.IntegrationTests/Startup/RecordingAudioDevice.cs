using Vorlant.Engine.Audio;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>A sound output standing for a backend's: silent sources that it hands out and keeps, and a count of the frames that fed it.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<SilentAudioSource> _sources = [];

    public bool IsAvailable => true;

    public IReadOnlyList<SilentAudioSource> Sources => _sources;

    public int Updates { get; private set; }

    public IAudioSource CreateSource()
    {
        var source = new SilentAudioSource();
        _sources.Add(source);
        return source;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        Updates++;
        foreach (var source in _sources)
        {
            source.Advance(unscaledDeltaSeconds);
        }
    }
}
