namespace Vorlant.DevServices.Faults;

/// <summary>Names of the response trailers the client reads, in the lower case that gRPC metadata uses.</summary>
public static class DevTrailers
{
    /// <summary>Present on a resource-exhausted failure when the service is under maintenance.</summary>
    public const string Maintenance = "vorlant-maintenance";

    /// <summary>Where the client gets an update.</summary>
    public const string UpdateLink = "vorlant-update-link";

    /// <summary>The text of an optional update, on a successful reply.</summary>
    public const string SoftUpdate = "vorlant-soft-update";

    /// <summary>Community link shown by the maintenance notice.</summary>
    public const string XUrl = "vorlant-xurl";

    /// <summary>Community link shown by the maintenance notice.</summary>
    public const string TelegramUrl = "vorlant-telegramurl";

    /// <summary>Community link shown by the maintenance notice.</summary>
    public const string DiscordUrl = "vorlant-discordurl";
}
