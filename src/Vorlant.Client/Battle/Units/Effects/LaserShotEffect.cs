using System.Numerics;
using R3;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.Effects;

/// <summary>
/// Fires one beam at a time from a beam template: a new shot cleans the previous beam up at once; a beam lives its
/// duration, then stops and goes a second later; destroying the effect takes the beam at once.
/// </summary>
/// <remarks>Main thread only.</remarks>
public abstract class LaserShotEffect : Component
{
    /// <summary>Seconds a stopped beam stays before it goes.</summary>
    public const float StoppedBeamSeconds = 1f;

    private IDisposable? _deactivateDisposable;

    /// <summary>The beam template.</summary>
    public Laser? LaserTemplate { get; set; }

    /// <summary>Seconds a beam lives.</summary>
    public abstract float Duration { get; set; }

    /// <summary>The current beam, or none.</summary>
    public Laser? Current { get; private set; }

    /// <summary>Stops the beam, which goes a second later.</summary>
    public void Deactivate() => Cleanup(StoppedBeamSeconds);

    /// <summary>Stops the timer and the beam, and destroys the beam after <paramref name="destroyDelay"/> seconds.</summary>
    public void Cleanup(float destroyDelay)
    {
        _deactivateDisposable?.Dispose();
        _deactivateDisposable = null;
        if (Current is not { } laser)
        {
            return;
        }

        Current = null;
        if (laser.IsDestroyed)
        {
            return;
        }

        laser.Stop();
        DelayedDestroy.After(laser.GameObject, destroyDelay);
    }

    /// <summary>Makes a beam at <paramref name="from"/> aimed at <paramref name="target"/>.</summary>
    protected void Fire(Vector3 from, Vector3 target)
    {
        Cleanup(0f);
        if (LaserTemplate is not { } template)
        {
            return;
        }

        var laser = Instantiate(template.GameObject).GetComponent<Laser>()!;
        laser.Transform.Position = from;
        laser.SetTarget(target);
        Current = laser;
        _deactivateDisposable = Observable.Timer(TimeSpan.FromSeconds(Duration)).Subscribe(this, static (_, effect) => effect.Cleanup(StoppedBeamSeconds));
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Cleanup(0f);
}
