namespace Vorlant.Engine.Raylib;

/// <summary>
/// The pixel sizes font atlases are baked at. Text is drawn from the atlas nearest its size, so it is
/// scaled by at most about a tenth and stays crisp, without baking an atlas for every size a tween passes.
/// </summary>
internal static class FontSizeLadder
{
    public static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128];

    /// <summary>The baked size closest to <paramref name="fontSize"/> by ratio.</summary>
    public static int Nearest(float fontSize)
    {
        var best = Sizes[0];
        var bestDistance = float.MaxValue;
        foreach (var size in Sizes)
        {
            var distance = MathF.Abs(MathF.Log(size / MathF.Max(fontSize, 1f)));
            if (distance < bestDistance)
            {
                best = size;
                bestDistance = distance;
            }
        }
        return best;
    }
}
