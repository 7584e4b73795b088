using Vorlant.Engine.World;

namespace Vorlant.ArtScene;

/// <summary>
/// Moves the fog's start and end distances towards a target pair: after a delay, each frame by the share of the
/// duration elapsed so far, taken from where the fog is now; the targets are set exactly when the time is up.
/// </summary>
/// <remarks>Stepped by its owner's frame, on game time. Main thread only.</remarks>
public sealed class FogFade
{
    // Delays this short start at once.
    private const float NoDelay = 0.01f;

    private float _near;
    private float _far;
    private float _duration;
    private float _delay;
    private float _elapsed;

    /// <summary>True while a fade runs (its delay included).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Starts a fade to (<paramref name="near"/>, <paramref name="far"/>), replacing a running one.</summary>
    public void Start(float near, float far, float duration, float delay)
    {
        _near = near;
        _far = far;
        _duration = duration;
        _delay = delay > NoDelay ? delay : 0f;
        _elapsed = 0f;
        IsRunning = true;
    }

    /// <summary>Stops a running fade where the fog is.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advances the fade by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(RenderSettings settings, float deltaTime)
    {
        if (!IsRunning)
        {
            return;
        }

        if (_delay > 0f)
        {
            _delay -= deltaTime;
            if (_delay > 0f)
            {
                return;
            }
        }
        _elapsed += deltaTime;
        if (_elapsed >= _duration)
        {
            settings.FogStartDistance = _near;
            settings.FogEndDistance = _far;
            IsRunning = false;
            return;
        }
        var t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        settings.FogStartDistance += (_near - settings.FogStartDistance) * t;
        settings.FogEndDistance += (_far - settings.FogEndDistance) * t;
    }
}
