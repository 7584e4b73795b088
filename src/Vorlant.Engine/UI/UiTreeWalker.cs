/*
 * Draws a canvas tree and finds the graphic under a screen point, with two recursive walks that
 * take a node's own components first and then its children by index. The drawing walk passes
 * opacity and clips down through the shared UiDrawContext and its draw list, and a node puts back
 * what it changed before its next sibling is drawn. The hit walk carries one result that later
 * matches overwrite, so the match visited last wins. A change to order, clipping or node skipping
 * in one walk needs its counterpart in the other, or hits stop matching the picture.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>The walks over a canvas tree shared by drawing and hit testing, so that both see the same order, groups and clips.</summary>
internal static class UiTreeWalker
{
    public static void Render(Canvas root, UiDrawContext context)
    {
        // The context is reused from root to root, so both values are set afresh; clip rectangles
        // below are converted through this root's matrix.
        context.RootCanvas = root.RectTransform;
        context.Alpha = 1f;
        RenderNode(root.GameObject, context);
    }

    /// <summary>The last raycast target in drawing order under the point, that is the top-most one.</summary>
    public static Graphic? Raycast(Canvas root, Vector2 screenPoint)
    {
        Graphic? hit = null;
        RaycastNode(root.GameObject, screenPoint, ref hit);
        return hit;
    }

    /// <summary>A root-canvas rectangle (y-up, canvas units) on the screen.</summary>
    public static Rect CanvasRectToScreen(RectTransform rootCanvas, Rect rect)
    {
        var matrix = rootCanvas.LocalToWorldMatrix;
        // Two opposite corners suffice while the matrix only scales, flips and moves. A flip swaps
        // top and bottom, hence the Min and Max: with scale 2 and y flipped at 960, (10, 20) and
        // (110, 70) become (20, 920) and (220, 820), giving y from 820 to 920.
        var a = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), matrix);
        var b = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static void RenderNode(GameObject node, UiDrawContext context)
    {
        if (!node.ActiveInHierarchy || node.Transform is not RectTransform rect)
        {
            return;
        }

        // By index throughout: walking the interfaces' enumerators would box one per node and frame.
        var components = node.Components;
        // Kept so that siblings don't inherit this node's groups: 0.5 from above times a group of
        // 0.5 draws the subtree at 0.25, then returns to 0.5.
        var inherited = context.Alpha;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                context.Alpha *= group.Alpha;
            }
        }
        if (context.Alpha <= 0f)
        {
            context.Alpha = inherited;
            return;
        }

        var quad = ScreenQuad.Of(rect);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
            {
                continue;
            }

            var renderer = graphic.CanvasRenderer;
            var clipped = renderer.HasRectClipping && context.RootCanvas is not null;
            if (clipped)
            {
                context.DrawList.PushClip(CanvasRectToScreen(context.RootCanvas!, renderer.ClipRect));
            }

            graphic.Populate(context, quad);
            if (clipped)
            {
                context.DrawList.PopClip();
            }
        }

        var masked = node.GetComponent<Mask>() is { IsActiveAndEnabled: true };
        // Pushed after the node's own graphics, so the mask clips its children and the
        // after-children drawers but not the node itself.
        if (masked)
        {
            context.DrawList.PushClip(quad.Bounds);
        }

        // A drawing child cannot change the tree it is drawn from, so the live list is walked.
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RenderNode(children[i].GameObject, context);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPostChildrenDrawer drawer && components[i].IsActiveAndEnabled)
            {
                drawer.DrawAfterChildren(context);
            }
        }
        if (masked)
        {
            context.DrawList.PopClip();
        }

        context.Alpha = inherited;
    }

    private static void RaycastNode(GameObject node, Vector2 point, ref Graphic? hit)
    {
        if (!node.ActiveInHierarchy || node.Transform is not RectTransform rect)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Leaves out the whole subtree, while a hit found earlier in the walk stands.
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false })
            {
                return;
            }
        }
        var inside = RectTransformUtility.RectangleContainsScreenPoint(rect, point);
        if (inside)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && PassesClip(graphic, point) &&
                    graphic.IsRaycastLocationValid(point))
                {
                    hit = graphic;
                }
            }
        }
        // Without a mask the children are still tested, since they may reach outside their
        // parent's rectangle.
        if (!inside && node.GetComponent<Mask>() is { IsActiveAndEnabled: true })
        {
            return;
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RaycastNode(children[i].GameObject, point, ref hit);
        }
    }

    private static bool PassesClip(Graphic graphic, Vector2 point)
    {
        var renderer = graphic.CanvasRenderer;
        // With no clip, or no root canvas to convert it through, the point passes, as drawing
        // pushes no clip without a root.
        if (!renderer.HasRectClipping || graphic.Canvas?.RootCanvas is not { } root)
        {
            return true;
        }

        return CanvasRectToScreen(root.RectTransform, renderer.ClipRect).Contains(point);
    }
}
