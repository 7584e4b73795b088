using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI;

/// <summary>What a graphic draws into during the UI pass, with the opacity inherited from canvas groups above it.</summary>
/// <remarks>Main thread only; valid during the pass that handed it out.</remarks>
public sealed class UiDrawContext
{
    internal UiDrawContext(DrawList drawList, UiSystem ui)
    {
        DrawList = drawList;
        Ui = ui;
    }

    /// <summary>The frame's draw list.</summary>
    public DrawList DrawList { get; private set; }

    /// <summary>The UI of the host being drawn.</summary>
    public UiSystem Ui { get; }

    /// <summary>Measures text as the window draws it.</summary>
    public ITextMeasurer TextMeasurer => Ui.TextMeasurer;

    /// <summary>Product of the alphas of the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The root canvas being drawn.</summary>
    public RectTransform? RootCanvas { get; internal set; }

    /// <summary>Starts a pass into <paramref name="drawList"/>: the UI keeps one context for every frame.</summary>
    internal void Reset(DrawList drawList)
    {
        DrawList = drawList;
        Alpha = 1f;
        RootCanvas = null;
    }

    /// <summary>A colour with the inherited opacity applied.</summary>
    public Color Fade(Color color) => color.WithAlpha(color.A * Alpha);
}
