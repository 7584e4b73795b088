using R3;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.Effects;

/// <summary>A particle burst shown for 1.5 s per activation; a new activation starts the time again.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class CybiAttackEffect : Component
{
    private IDisposable? _deactivateDisposable;

    /// <summary>The burst's object.</summary>
    public GameObject? Particles { get; set; }

    /// <summary>Seconds the burst shows.</summary>
    public float Duration { get; set; } = 1.5f;

    /// <summary>Shows the burst and starts its time.</summary>
    public void Activate()
    {
        Particles?.SetActive(true);
        _deactivateDisposable?.Dispose();
        _deactivateDisposable = Observable.Timer(TimeSpan.FromSeconds(Duration)).Subscribe(this, static (_, effect) => effect.Deactivate());
    }

    /// <summary>Hides the burst.</summary>
    public void Deactivate() => Particles?.SetActive(false);

    /// <inheritdoc />
    protected override void OnDestroy() => _deactivateDisposable?.Dispose();
}
