using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;

namespace Vorlant.ArtScene;

/// <summary>Calls a component makes later, on game time, that lapse once the component is destroyed.</summary>
/// <remarks>Main thread only. A call still runs when its component is disabled, as scheduled scene calls do.</remarks>
internal static class DelayedCalls
{
    /// <summary>Runs <paramref name="action"/> in the first frame at least <paramref name="seconds"/> of game time from now.</summary>
    public static void After(this Component owner, double seconds, Action action) => AfterAsync(owner, seconds, action).Forget();

    /// <summary>Runs <paramref name="action"/> after <paramref name="first"/> seconds and then every <paramref name="period"/> seconds.</summary>
    public static void Every(this Component owner, double first, double period, Action action) => EveryAsync(owner, first, period, action).Forget();

    private static async Task AfterAsync(Component owner, double seconds, Action action)
    {
        // No cancellation on destroy: a cancelled wait would reach the exception funnel; the wait just lapses.
        await Frames.Delay(seconds);
        if (!owner.IsDestroyed)
        {
            action();
        }
    }

    private static async Task EveryAsync(Component owner, double first, double period, Action action)
    {
        await Frames.Delay(first);
        while (!owner.IsDestroyed)
        {
            action();
            await Frames.Delay(period);
        }
    }
}
