namespace Vorlant.Data;

/// <summary>One level of a bot.</summary>
public class Bot
{
    /// <summary>The bot's own id, used to load its branding.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The player id the bot plays under at this level.</summary>
    public string PlayerId { get; set; } = string.Empty;
}
