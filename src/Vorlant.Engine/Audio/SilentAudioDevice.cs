namespace Vorlant.Engine.Audio;

/// <summary>The audio device of headless runs and of machines without sound: every source plays silently.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentAudioSource> _sources = [];

    public bool IsAvailable => false;

    public IAudioSource CreateSource()
    {
        var source = new SilentAudioSource();
        _sources.Add(source);
        return source;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        foreach (var source in _sources)
        {
            source.Advance(unscaledDeltaSeconds);
        }
    }
}
