using System.Numerics;
using Extensions;
using Vorlant.Engine.Objects;

namespace Vorlant.UI;

/// <summary>Applies fixed edge offsets to its own rectangle when it is created.</summary>
public sealed class Aligner : Component
{
    private Vector2 _offsetMin;
    private Vector2 _offsetMax;

    /// <summary>The lower-left corner's offset from its anchor, in canvas units (scene data).</summary>
    public Vector2 OffsetMin
    {
        get => _offsetMin;
        set => _offsetMin = value;
    }

    /// <summary>The upper-right corner's offset from its anchor, in canvas units (scene data).</summary>
    public Vector2 OffsetMax
    {
        get => _offsetMax;
        set => _offsetMax = value;
    }

    /// <summary>The creation step: sets both offsets.</summary>
    protected override void Awake()
    {
        var rect = this.GetRectTransform();
        rect.OffsetMin = _offsetMin;
        rect.OffsetMax = _offsetMax;
    }
}
