using System.Numerics;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Battle.Units.Effects;

/// <summary>A beam from its object to a target point: a line with scrolling textures whose lengths follow the beam, a hit effect at the far end and the particles below it.</summary>
/// <remarks>Enabling the object forgets the target; a stopped beam no longer updates. Main thread only.</remarks>
public sealed class Laser : Component
{
    /// <summary>The name of the line material's noise texture.</summary>
    public const string NoiseTextureName = "_Noise";

    private readonly float[] _length = [1f, 1f, 1f, 1f];
    private LineRenderer? _line;
    private ParticleSystem[] _effects = [];
    private Vector3? _target;

    /// <summary>The object at the beam's far end, or none.</summary>
    public GameObject? HitEffect { get; set; }

    /// <summary>How far above the target the hit effect sits.</summary>
    public float HitOffset { get; set; }

    /// <summary>Whether the hit effect takes the beam's rotation instead of facing up.</summary>
    public bool UseLaserRotation { get; set; }

    /// <summary>Main texture repeats per unit of beam length.</summary>
    public float MainTextureLength { get; set; } = 1f;

    /// <summary>Noise texture repeats per unit of beam length.</summary>
    public float NoiseTextureLength { get; set; } = 1f;

    /// <summary>Whether the beam was stopped.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The target, once set.</summary>
    public Vector3? Target => _target;

    /// <summary>Aims the beam at a world point.</summary>
    public void SetTarget(Vector3 target) => _target = target;

    /// <summary>Stops the beam: the line goes out and the particles stop emitting.</summary>
    public void Stop()
    {
        IsStopped = true;
        if (_line is not null)
        {
            _line.Enabled = false;
        }

        foreach (var effect in _effects)
        {
            if (effect.IsPlaying)
            {
                effect.Stop(withChildren: false);
            }
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        _effects = [.. GetComponentsInChildren<ParticleSystem>(includeInactive: true).Where(p => p.GameObject != GameObject)];
    }

    /// <inheritdoc />
    protected override void OnEnable() => _target = null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_target is not { } target || IsStopped || _line is null)
        {
            return;
        }

        var material = _line.Material;
        material.SetTextureScale(Engine.Graphics.Material.MainTextureName, new Vector2(_length[0], _length[1]));
        material.SetTextureScale(NoiseTextureName, new Vector2(_length[2], _length[3]));
        if (_line.PositionCount < 2)
        {
            _line.PositionCount = 2;
        }

        _line.SetPosition(0, Transform.Position);
        _line.SetPosition(1, target);
        if (HitEffect is { } hit)
        {
            hit.Transform.Position = target + HitOffset * Vector3.UnitY;
            hit.Transform.Rotation = UseLaserRotation
                ? Transform.Rotation
                : Orientation.LookRotation(target + Vector3.UnitY - hit.Transform.Position, Vector3.UnitZ);
        }

        foreach (var effect in _effects)
        {
            if (!effect.IsPlaying)
            {
                effect.Play(withChildren: false);
            }
        }

        var distance = Vector3.Distance(Transform.Position, target);
        _length[0] = MainTextureLength * distance;
        _length[2] = NoiseTextureLength * distance;
    }
}
