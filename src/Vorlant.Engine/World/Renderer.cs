using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.World;

/// <summary>
/// Something the world pass draws while its component is enabled and its object active, when the camera's
/// culling mask holds the object's layer.
/// </summary>
/// <remarks>
/// <see cref="SharedMaterial"/> is the material as assigned, shared with every copy of the object;
/// reading <see cref="Material"/> gives this renderer its own copy the first time, so a tint changes only it
/// (a copy of the object then makes its own copy again). Main thread only.
/// </remarks>
public abstract class Renderer : Component
{
    // Read-only so that a copy of the object starts without this renderer's own material.
    private readonly OwnMaterial _own = new();
    private Material? _sharedMaterial;

    /// <summary>The assigned material; null draws in the renderer's default look.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _own.Value = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first read; setting it assigns it as its own.</summary>
    public Material Material
    {
        get
        {
            if (_own.Value is null)
            {
                _own.Value = _sharedMaterial is null ? new Material() : new Material(_sharedMaterial);
                _sharedMaterial = _own.Value;
            }
            return _own.Value;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterial = value;
            _own.Value = value;
        }
    }

    /// <summary>Whether the object casts a shadow blob when the light has shadows on.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The world box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds this frame's commands for the renderer.</summary>
    internal abstract void Emit(WorldDrawContext context);

    protected override void OnEnable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Renderers.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Renderers.Remove(this);
        }
    }

    private sealed class OwnMaterial
    {
        public Material? Value { get; set; }
    }
}
