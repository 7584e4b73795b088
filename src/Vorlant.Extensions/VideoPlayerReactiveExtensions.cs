using R3;
using Vorlant.Engine.Video;

namespace Extensions;

/// <summary>The events of a video player as streams.</summary>
/// <remarks>
/// Nothing is attached to the player until a stream is subscribed; each subscription adds its own handler and
/// its disposal removes exactly that one. The streams never complete or fail on their own.
/// </remarks>
public static class VideoPlayerReactiveExtensions
{
    /// <summary>Playback starts.</summary>
    public static Observable<IVideoPlayer> OnStartedAsObservable(this IVideoPlayer player) =>
        Observable.FromEvent<Action<IVideoPlayer>, IVideoPlayer>(
            next => source => next(source), h => player.Started += h, h => player.Started -= h);

    /// <summary>Preparation completes.</summary>
    public static Observable<IVideoPlayer> OnPrepareCompletedAsObservable(this IVideoPlayer player) =>
        Observable.FromEvent<Action<IVideoPlayer>, IVideoPlayer>(
            next => source => next(source), h => player.PrepareCompleted += h, h => player.PrepareCompleted -= h);

    /// <summary>A seek completes.</summary>
    public static Observable<IVideoPlayer> OnSeekCompletedAsObservable(this IVideoPlayer player) =>
        Observable.FromEvent<Action<IVideoPlayer>, IVideoPlayer>(
            next => source => next(source), h => player.SeekCompleted += h, h => player.SeekCompleted -= h);

    /// <summary>The loop point is reached.</summary>
    public static Observable<IVideoPlayer> OnLoopPointReachedAsObservable(this IVideoPlayer player) =>
        Observable.FromEvent<Action<IVideoPlayer>, IVideoPlayer>(
            next => source => next(source), h => player.LoopPointReached += h, h => player.LoopPointReached -= h);

    /// <summary>A frame is ready: the player and the frame index.</summary>
    public static Observable<(IVideoPlayer Player, long Frame)> OnFrameReadyAsObservable(this IVideoPlayer player) =>
        Observable.FromEvent<Action<IVideoPlayer, long>, (IVideoPlayer, long)>(
            next => (source, frame) => next((source, frame)), h => player.FrameReady += h, h => player.FrameReady -= h);
}
