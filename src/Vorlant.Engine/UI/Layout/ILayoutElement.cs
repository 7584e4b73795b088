namespace Vorlant.Engine.UI.Layout;

/// <summary>
/// Something that tells layout groups and fitters how big it wants to be, per axis: a minimum, a preferred
/// size, and a share of the flexible space. A negative value means "no opinion".
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }

    /// <summary>First pass, children before parents: work out the widths.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Third pass, children before parents: work out the heights (widths are final by now).</summary>
    void CalculateLayoutInputVertical();
}
