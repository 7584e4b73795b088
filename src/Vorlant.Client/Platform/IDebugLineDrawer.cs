using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Platform;

/// <summary>Draws debug lines in world space that stay visible for a while.</summary>
public interface IDebugLineDrawer
{
    /// <summary>Draws a line from <paramref name="start"/> to <paramref name="end"/> for <paramref name="duration"/> seconds.</summary>
    void DrawLine(Vector3 start, Vector3 end, Color color, float duration);
}
