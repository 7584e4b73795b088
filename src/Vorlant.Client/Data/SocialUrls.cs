namespace Vorlant.Data;

/// <summary>Community links.</summary>
public class SocialUrls
{
    /// <summary>The X page.</summary>
    public string XUrl { get; set; } = string.Empty;

    /// <summary>The Telegram channel.</summary>
    public string TelegramUrl { get; set; } = string.Empty;

    /// <summary>The Discord server.</summary>
    public string DiscordUrl { get; set; } = string.Empty;
}
