using Vorlant.Engine.Threading;
using Vorlant.UI;

namespace Vorlant.HomeScreen;

/// <summary>The account forms' shape of a user action: lock with its spinner, wait a frame, run, unlock.</summary>
/// <remarks>
/// The frame between locking and calling lets the spinner's fade start before the call. A failure skips the
/// unlock: the popup that the failure's signal brings up releases the lock. Main thread only.
/// </remarks>
public static class LockedAction
{
    /// <summary>Runs <paramref name="action"/> (the call and its follow-up) under the lock.</summary>
    public static async Task Run(UILocker uiLocker, ProgressIcon progressIcon, Func<Task> action)
    {
        uiLocker.Lock(progressIcon);
        await Frames.NextFrame();
        await action();
        uiLocker.Unlock();
    }
}
