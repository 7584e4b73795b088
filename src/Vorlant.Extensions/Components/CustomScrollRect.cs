using System.Numerics;
using Vorlant.Engine.UI;

namespace Extensions.Components;

/// <summary>A scroll view whose content code can shift during a drag without the drag jumping.</summary>
public sealed class CustomScrollRect : ScrollRect
{
    /// <summary>Moves the content and the drag's start position by <paramref name="delta"/>.</summary>
    public void AdjustContentPosition(Vector2 delta)
    {
        if (Content is { } content)
        {
            content.AnchoredPosition += delta;
        }

        ContentStartPosition += delta;
    }
}
