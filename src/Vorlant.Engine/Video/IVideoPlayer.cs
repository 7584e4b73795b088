namespace Vorlant.Engine.Video;

/// <summary>A player of one video with the events a screen reacts to.</summary>
/// <remarks>Events are raised on the main thread.</remarks>
public interface IVideoPlayer
{
    /// <summary>Playback has started.</summary>
    event Action<IVideoPlayer>? Started;

    /// <summary>Preparation has completed: the video can start without delay.</summary>
    event Action<IVideoPlayer>? PrepareCompleted;

    /// <summary>A seek has completed.</summary>
    event Action<IVideoPlayer>? SeekCompleted;

    /// <summary>The end of the video (its loop point) has been reached.</summary>
    event Action<IVideoPlayer>? LoopPointReached;

    /// <summary>A new frame is ready; the second argument is its index.</summary>
    event Action<IVideoPlayer, long>? FrameReady;
}
