namespace Vorlant.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
/// <param name="Width">Initial client width in pixels.</param>
/// <param name="Height">Initial client height in pixels.</param>
/// <param name="Title">Window title.</param>
/// <param name="TargetFrameRate">Frames per second the window paces itself to; 0 leaves pacing to the caller.</param>
/// <param name="FontPath">The TTF font for all text; null for the shipped one next to the executable.</param>
public sealed record RaylibWindowOptions(
    int Width = 540,
    int Height = 960,
    string Title = "Vorlant",
    int TargetFrameRate = 60,
    string? FontPath = null)
{
    /// <summary>Where the shipped font is copied by the build.</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");
}
