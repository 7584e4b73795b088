namespace Vorlant.Signals;

/// <summary>The services are under maintenance; carries the community links the popup offers.</summary>
public sealed class MaintenanceSignal
{
    /// <summary>Address of the X community page.</summary>
    public readonly string XUrl;

    /// <summary>Address of the Telegram community page.</summary>
    public readonly string TelegramUrl;

    /// <summary>Address of the Discord community page.</summary>
    public readonly string DiscordUrl;

    /// <summary>Creates the notice with its three community links.</summary>
    public MaintenanceSignal(string xUrl, string telegramUrl, string discordUrl)
    {
        XUrl = xUrl;
        TelegramUrl = telegramUrl;
        DiscordUrl = discordUrl;
    }
}
