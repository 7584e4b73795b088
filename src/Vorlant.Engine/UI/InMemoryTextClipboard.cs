namespace Vorlant.Engine.UI;

/// <summary>A clipboard that lives in the process: the default of headless runs and tests.</summary>
public sealed class InMemoryTextClipboard : ITextClipboard
{
    private string _text = "";

    /// <inheritdoc />
    public string GetText() => _text;

    /// <inheritdoc />
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
    }
}
