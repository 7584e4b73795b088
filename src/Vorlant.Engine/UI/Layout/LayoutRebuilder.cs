using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Layout;

/// <summary>Runs the four layout passes over a UI tree: widths up, widths down, heights up, heights down.</summary>
/// <remarks>
/// A change to a layout input (a text, a size, anchors, the children, an active flag, a layout component or one of
/// its settings) marks its rectangle; <see cref="RebuildChanged"/> then lays out, for each marked rectangle, the tree
/// of the outermost layout group that places it, and nothing else. Main thread only.
/// </remarks>
public static class LayoutRebuilder
{
    [ThreadStatic]
    private static List<RectTransform>? _roots;

    /// <summary>Lays out the active part of the tree under <paramref name="root"/>, changed or not.</summary>
    /// <remarks>A layout component that throws is reported to the host's exception funnel; the rest of the pass goes on.</remarks>
    public static void Rebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // The passes move rectangles themselves; those moves are their result, not new changes.
        RectTransform.BeginLayoutMarkSuppression();
        try
        {
            Calculate(root, 0);
            Control(root, 0);
            Calculate(root, 1);
            Control(root, 1);
        }
        finally
        {
            RectTransform.EndLayoutMarkSuppression();
        }
    }

    /// <summary>Lays out what changed under <paramref name="root"/> since its last layout; nothing when nothing did.</summary>
    public static void RebuildChanged(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.IsLayoutSelfDirty && !root.IsLayoutBelowDirty)
        {
            return;
        }

        var roots = _roots ??= [];
        roots.Clear();
        Collect(root, root, roots);
        // A layout component of one tree may throw; the others still get their layout.
        foreach (var layoutRoot in roots)
        {
            Rebuild(layoutRoot);
        }

        roots.Clear();
    }

    /// <summary>Marks a rectangle's layout as changed, for layout components whose inputs the engine does not see change.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.MarkLayoutDirty();
    }

    /// <summary>Marks the layout of a component's rectangle as changed; nothing for a component on a plain transform.</summary>
    internal static void MarkLayoutOf(Component component)
    {
        if (component.Transform is RectTransform rect)
        {
            rect.MarkLayoutDirty();
        }
    }

    private static void Collect(RectTransform node, RectTransform top, List<RectTransform> roots)
    {
        if (node.IsLayoutSelfDirty)
        {
            var layoutRoot = LayoutRootOf(node, top);
            // An object that went inactive matters only to the group that placed it.
            if (node.GameObject.ActiveInHierarchy || layoutRoot != node)
            {
                AddRoot(roots, layoutRoot);
                if (layoutRoot.GameObject.ActiveInHierarchy)
                {
                    return;
                }
            }
        }
        node.ClearLayoutBelowMark();
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && (child.IsLayoutSelfDirty || child.IsLayoutBelowDirty))
            {
                Collect(child, top, roots);
            }
        }
    }

    // The outermost rectangle whose layout a change here can alter: up through every parent whose group places its children.
    private static RectTransform LayoutRootOf(RectTransform node, RectTransform top)
    {
        var root = node;
        while (root != top && root.Parent is RectTransform parent && PlacesChildren(parent))
        {
            root = parent;
        }

        return root;
    }

    private static bool PlacesChildren(RectTransform rect)
    {
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController and not ILayoutSelfController && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static void AddRoot(List<RectTransform> roots, RectTransform root)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (root.IsChildOf(roots[i]))
            {
                return;
            }

            if (roots[i].IsChildOf(root))
            {
                roots.RemoveAt(i);
            }
        }
        roots.Add(root);
    }

    // Children are read by index, not copied: a layout step that changed the tree would be a fault of its own.
    private static void Calculate(RectTransform node, int axis)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (axis == 0)
        {
            node.ClearLayoutMarks();
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect)
            {
                Calculate(rect, axis);
            }
        }
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (axis == 0)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
            catch (Exception e)
            {
                Report(node, e);
            }
        }
    }

    private static void Control(RectTransform node, int axis)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }
        // The object's own size comes before the placing of its children.
        ControlComponents(node, axis, self: true);
        ControlComponents(node, axis, self: false);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect)
            {
                Control(rect, axis);
            }
        }
    }

    private static void ControlComponents(RectTransform node, int axis, bool self)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutController controller || controller is ILayoutSelfController != self || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (axis == 0)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                }
            }
            catch (Exception e)
            {
                Report(node, e);
            }
        }
    }

    private static void Report(RectTransform node, Exception exception)
    {
        var host = node.GameObject.Host ?? EngineHost.Current;
        if (host is null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(exception);
        }

        host.Exceptions.Report(exception);
    }
}
