using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Layout;

/// <summary>Runs the four layout passes over a UI tree: widths up, widths down, heights up, heights down.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the active part of the tree under <paramref name="root"/>.</summary>
    /// <remarks>A layout component that throws is reported to the host's exception funnel; the rest of the pass goes on.</remarks>
    public static void Rebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Calculate(root, e => e.CalculateLayoutInputHorizontal());
        Control(root, c => c.SetLayoutHorizontal());
        Calculate(root, e => e.CalculateLayoutInputVertical());
        Control(root, c => c.SetLayoutVertical());
    }

    private static void Calculate(RectTransform node, Action<ILayoutElement> step)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var child in node.Children.ToArray())
        {
            if (child is RectTransform rect)
            {
                Calculate(rect, step);
            }
        }
        foreach (var component in node.GameObject.Components.ToArray())
        {
            if (component is ILayoutElement element && component.IsActiveAndEnabled)
            {
                Run(node, () => step(element));
            }
        }
    }

    private static void Control(RectTransform node, Action<ILayoutController> step)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = node.GameObject.Components.ToArray();
        // The object's own size comes before the placing of its children.
        foreach (var component in components)
        {
            if (component is ILayoutSelfController self && component.IsActiveAndEnabled)
            {
                Run(node, () => step(self));
            }
        }
        foreach (var component in components)
        {
            if (component is ILayoutController controller and not ILayoutSelfController && component.IsActiveAndEnabled)
            {
                Run(node, () => step(controller));
            }
        }
        foreach (var child in node.Children.ToArray())
        {
            if (child is RectTransform rect)
            {
                Control(rect, step);
            }
        }
    }

    private static void Run(RectTransform node, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when ((node.GameObject.Host ?? EngineHost.Current) is not null)
        {
            (node.GameObject.Host ?? EngineHost.Current)!.Exceptions.Report(e);
        }
    }
}
