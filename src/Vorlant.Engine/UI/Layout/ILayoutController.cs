namespace Vorlant.Engine.UI.Layout;

/// <summary>Something that sets rectangles during layout: its own (a fitter) or its children's (a group).</summary>
public interface ILayoutController
{
    /// <summary>Second pass, parents before children: set widths and horizontal positions.</summary>
    void SetLayoutHorizontal();

    /// <summary>Fourth pass, parents before children: set heights and vertical positions.</summary>
    void SetLayoutVertical();
}
