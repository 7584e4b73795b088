namespace Vorlant;

/// <summary>The declared command-line switches; the parser knows them, but nothing queries them.</summary>
public static class CommandLineOptions
{
    /// <summary>Prefix of every switch.</summary>
    public const string OptionPrefix = "-";

    /// <summary>Clear the downloaded content.</summary>
    public const string ClearDownloadedContent = OptionPrefix + "ClearDownloadedContent";

    /// <summary>Clear the stored preferences.</summary>
    public const string ClearPrefs = OptionPrefix + "ClearPrefs";

    /// <summary>A port.</summary>
    public const string Port = OptionPrefix + "Port";

    /// <summary>A log file.</summary>
    public const string LogFile = OptionPrefix + "LogFile";

    /// <summary>A fixed token.</summary>
    public const string Token = OptionPrefix + "Token";
}
