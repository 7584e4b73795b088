namespace Vorlant.Engine.Tweening;

/// <summary>Fluent settings of tweens; each returns the tween it was given.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Names the tween for <see cref="TweenManager.KillTweensOf"/>; any object, a component included.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.ApplyId(id);
        return tween;
    }

    /// <summary>Records the object the tween animates, for <see cref="TweenManager.KillTweensOf"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.ApplyTarget(target);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween starts (and reads its start value).</summary>
    /// <exception cref="InvalidOperationException">The tween has already advanced or sits in a sequence.</exception>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ApplyDelay(seconds);
        return tween;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times, each loop restarting at the start value;
    /// -1 repeats for ever. Inside a sequence an endless tween plays once.
    /// </summary>
    /// <exception cref="InvalidOperationException">The tween has already advanced or sits in a sequence.</exception>
    public static T SetLoops<T>(this T tween, int loops)
        where T : Tween
    {
        tween.ApplyLoops(loops);
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real time, unaffected by the game's time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale)
        where T : Tween
    {
        tween.ApplyIgnoreTimeScale(ignoreTimeScale);
        return tween;
    }

    /// <summary>Adds a callback run after each step that changed the tween's state.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddOnUpdate(callback);
        return tween;
    }

    /// <summary>Adds a callback run when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddOnComplete(callback);
        return tween;
    }

    /// <summary>Adds a callback run when the tween is killed, which includes after it completes.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddOnKill(callback);
        return tween;
    }

    /// <summary>Sets the ease of each loop.</summary>
    public static Tweener<TValue> SetEase<TValue>(this Tweener<TValue> tween, Ease ease)
    {
        tween.ApplyEase(ease, 1f, 0f);
        return tween;
    }

    /// <summary>Sets an elastic ease's swing: amplitude (below 1 counts as 1) and period as a fraction of the loop (0 picks the usual one).</summary>
    public static Tweener<TValue> SetEase<TValue>(this Tweener<TValue> tween, Ease ease, float amplitude, float period)
    {
        tween.ApplyEase(ease, amplitude, period);
        return tween;
    }
}
