namespace Vorlant.Engine.Audio;

/// <summary>The sound output: makes sources and feeds them once per frame.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound really reaches a speaker; otherwise every source plays silently.</summary>
    bool IsAvailable { get; }

    /// <summary>A new source, stopped, at full volume, enabled and looping.</summary>
    IAudioSource CreateSource();

    /// <summary>Advances every source by the frame's real (unscaled) time.</summary>
    void Update(float unscaledDeltaSeconds);
}
