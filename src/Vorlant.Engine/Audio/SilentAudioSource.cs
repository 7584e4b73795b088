namespace Vorlant.Engine.Audio;

/// <summary>
/// A source that keeps the whole playback state without making a sound: the headless source, and the
/// state that the backend's sources mirror onto their streams.
/// </summary>
public sealed class SilentAudioSource : IAudioSource
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _enabled = true;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                Stop();
            }
        }
    }

    public bool Loop { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public float Time { get; private set; }

    public void Play()
    {
        if (_clip is null || !_enabled)
        {
            return;
        }

        Time = 0f;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    public void Rewind() => Time = 0f;

    /// <summary>Moves the playback position on by <paramref name="deltaSeconds"/>, ending or wrapping at the clip's end.</summary>
    public void Advance(float deltaSeconds)
    {
        if (!IsPlaying || _clip is null)
        {
            return;
        }

        var length = _clip.LengthSeconds;
        Time += deltaSeconds;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            Time %= length;
        }
        else
        {
            Stop();
        }
    }
}
