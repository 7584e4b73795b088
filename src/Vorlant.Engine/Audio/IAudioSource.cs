namespace Vorlant.Engine.Audio;

/// <summary>A player of one clip at a time, for background music.</summary>
/// <remarks>
/// A disabled source is silent: disabling stops it, and it ignores <see cref="Play"/> until enabled again.
/// Main thread only.
/// </remarks>
public interface IAudioSource
{
    /// <summary>The clip to play; changing it stops the current one.</summary>
    AudioClip? Clip { get; set; }

    /// <summary>Loudness from 0 to 1; values outside are clamped.</summary>
    float Volume { get; set; }

    /// <summary>Whether the source may play at all.</summary>
    bool Enabled { get; set; }

    /// <summary>Whether the clip starts over when it ends; true by default.</summary>
    bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until it is stopped or a clip that does not loop ends.</summary>
    bool IsPlaying { get; }

    /// <summary>The playback position in seconds.</summary>
    float Time { get; }

    /// <summary>Starts the clip from the beginning; nothing happens without a clip or while disabled.</summary>
    void Play();

    /// <summary>Stops playback and returns to the beginning.</summary>
    void Stop();

    /// <summary>Moves the playback position back to 0 without stopping.</summary>
    void Rewind();
}
