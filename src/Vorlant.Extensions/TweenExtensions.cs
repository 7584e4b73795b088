using Vorlant.Engine.Tweening;

namespace Extensions;

/// <summary>Tweens as streams and as disposables.</summary>
public static partial class TweenExtensions
{
    /// <summary>A stream of the tween's updates that completes when the tween completes or is killed.</summary>
    /// <remarks>Its callbacks are added to the tween now, not at subscription: updates before a subscription are not replayed.</remarks>
    public static TweenObservable AsObservable(this Tween tween) => new(tween);

    /// <summary>A disposable whose disposal kills the tween without completing it.</summary>
    public static TweenDisposable AsDisposable(this Tween tween) => new(tween);
}
