using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;

namespace Vorlant.Battle.Units.Effects;

/// <summary>Destroys an effect object after a delay on the frame loop, unless something destroyed it first.</summary>
public static class DelayedDestroy
{
    /// <summary>Destroys <paramref name="gameObject"/> after <paramref name="seconds"/> (at the end of this frame for 0 or less).</summary>
    public static void After(GameObject gameObject, float seconds)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (seconds <= 0f)
        {
            EngineObject.Destroy(gameObject);
            return;
        }

        Later(gameObject, seconds).Forget();
    }

    private static async Task Later(GameObject gameObject, float seconds)
    {
        await Frames.Delay(seconds);
        if (!gameObject.IsDestroyed)
        {
            EngineObject.Destroy(gameObject);
        }
    }
}
