namespace Vorlant.Engine.Clipboard;

/// <summary>The clipboard of headless runs: keeps the last text so that tests and tools can read it.</summary>
public sealed class InMemoryClipboard : IClipboard
{
    /// <summary>The last text set, or null before the first.</summary>
    public string? Text { get; private set; }

    /// <inheritdoc />
    public string GetText() => Text ?? string.Empty;

    /// <inheritdoc />
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
    }
}
