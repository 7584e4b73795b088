namespace Vorlant.Settings;

/// <summary>Process options of the dedicated-server mode; carried by the project installer, read by nothing.</summary>
public sealed record ServerProcessOptions
{
    /// <summary>Creates the options.</summary>
    public ServerProcessOptions(string logFile, int port)
    {
        LogFile = logFile;
        Port = port;
    }

    /// <summary>The log file.</summary>
    public string LogFile { get; }

    /// <summary>The port.</summary>
    public int Port { get; }
}
