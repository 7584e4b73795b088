using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.World;

namespace Vorlant.Battle;

/// <summary>A deploy zone of a base: the volume a drop's ray must hit, and its marking on the ground, hidden until a drag shows it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SpawnArea : Component
{
    private MarkingFader? _fader;

    /// <summary>The zone's name, one of the unit spawn areas ("Base", "HalfMap", "EnemyBase", "Spell").</summary>
    public string Type { get; set; } = string.Empty;

    /// <summary>The marking's fades.</summary>
    public MarkingFader Fader => _fader ??= new MarkingFader(GetComponent<Renderer>());

    /// <summary>Fades the marking in to its authored opacity.</summary>
    public void FadeIn(bool immediate = false) => Fader.FadeIn(immediate);

    /// <summary>Fades the marking out.</summary>
    public void FadeOut(bool immediate = false) => Fader.FadeOut(immediate);

    /// <summary>Casts the ray against this zone's own collider only; false when the zone has none.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (GetComponent<Collider>() is { } collider)
        {
            return collider.Raycast(ray, out hit, maxDistance);
        }

        hit = default;
        return false;
    }

    /// <inheritdoc />
    protected override void Awake() => _ = Fader;

    /// <inheritdoc />
    protected override void OnDestroy() => _fader?.KillTween();
}
