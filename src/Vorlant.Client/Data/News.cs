namespace Vorlant.Data;

/// <summary>One news item.</summary>
public class News
{
    /// <summary>The news id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The title.</summary>
    public string Header { get; set; } = string.Empty;

    /// <summary>The body text.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The link the news screen opens.</summary>
    public string Link { get; set; } = string.Empty;
}
