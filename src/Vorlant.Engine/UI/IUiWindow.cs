using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI;

/// <summary>
/// A window that draws what a render source describes and lends the UI its font measurements and the
/// system clipboard; the UI picks these up from a host whose window implements it.
/// </summary>
public interface IUiWindow
{
    /// <summary>What describes each frame.</summary>
    IRenderSource? RenderSource { get; set; }

    /// <summary>Measures text in the font the window draws with.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>The system clipboard, or null when the window has none.</summary>
    IClipboard? Clipboard { get; }
}
