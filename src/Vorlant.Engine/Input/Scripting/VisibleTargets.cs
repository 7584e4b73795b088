using System.Numerics;
using System.Text;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Engine.Input.Scripting;

/// <summary>Finds what a player can see among a host's loaded scenes: labels by their text, objects by their name.</summary>
/// <remarks>
/// Visible means active in the hierarchy, fully faded in (every canvas group above at full opacity) and, for a UI
/// element, not covered: the top-most raycast target at its centre is the element, one of its ancestors or nothing.
/// Main thread only.
/// </remarks>
internal static class VisibleTargets
{
    private const float FullyShown = 0.99f;

    /// <summary>The first visible label whose text contains <paramref name="text"/>, or null.</summary>
    public static Transform? FindLabel(EngineHost host, string text) => Find(host, text, byText: true);

    /// <summary>The first visible object called <paramref name="name"/>, or null.</summary>
    public static Transform? FindObject(EngineHost host, string name) => Find(host, name, byText: false);

    /// <summary>The texts of the visible labels, for a message about a wait that failed.</summary>
    public static string DescribeTexts(EngineHost host)
    {
        var texts = new StringBuilder();
        foreach (var scene in host.Scenes.SearchOrder)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                CollectTexts(root.Transform, texts);
            }
        }
        return texts.Length == 0 ? "(none)" : texts.ToString();
    }

    // Called every frame while a wait lasts: index loops, so that looking allocates nothing.
    private static Transform? Find(EngineHost host, string key, bool byText)
    {
        var loaded = host.Scenes.LoadedScenes;
        for (var i = 0; i <= loaded.Count; i++)
        {
            var roots = (i < loaded.Count ? loaded[i] : host.Scenes.PersistentScene).GetRootGameObjects();
            for (var r = 0; r < roots.Count; r++)
            {
                if ((byText ? FindLabel(roots[r].Transform, key) : FindObject(roots[r].Transform, key)) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>The screen point at the centre of a rect transform's world rectangle.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
    }

    private static Transform? FindLabel(Transform node, string text)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (node.GameObject.GetComponent<Label>() is { Enabled: true } label && label.Text.Contains(text, StringComparison.Ordinal) && IsShown(node) && !IsCovered(node))
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindLabel(node.GetChild(i), text) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static Transform? FindObject(Transform node, string name)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (node.GameObject.Name == name && IsShown(node) && !IsCovered(node))
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindObject(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTexts(Transform node, StringBuilder texts)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (node.GameObject.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 } label && IsShown(node) && !IsCovered(node))
        {
            texts.Append(texts.Length == 0 ? "" : " | ").Append(label.Text.ReplaceLineEndings(" "));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectTexts(node.GetChild(i), texts);
        }
    }

    private static bool IsCovered(Transform node)
    {
        if (node is not RectTransform rect || node.GameObject.Host is not { } host)
        {
            return false;
        }

        var hit = UiSystem.For(host).Raycast(Centre(rect));
        return hit is not null && !node.IsChildOf(hit.Transform);
    }

    private static bool IsShown(Transform node)
    {
        var alpha = 1f;
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha >= FullyShown;
    }
}
