using System.CommandLine;

namespace Vorlant.Simulator;

/// <summary>
/// What the bot starts with: the profile file from the command line, and the token from a file named there or from
/// the environment. A token is never taken from the command line itself, where other users of the machine can read it.
/// </summary>
internal static class SimulatorCommandLine
{
    /// <summary>The environment variable that holds the token when no token file is given.</summary>
    public const string TokenVariable = "VORLANT_SIMULATOR_TOKEN";

    private static readonly Option<FileInfo> ProfileOption = new("--profile")
    {
        Description = "The application profile with the service addresses; settings/LocalAppProfile.json beside the program by default.",
    };

    private static readonly Option<FileInfo> TokenFileOption = new("--token-file")
    {
        Description = $"A file holding the bot's ID token; without it the token is read from {TokenVariable}.",
    };

    /// <summary>The profile path and the token, or the reason they cannot be had.</summary>
    public static (string ProfilePath, string Token)? Read(IReadOnlyList<string> arguments, Func<string, string?> environment, out string error)
    {
        var command = new RootCommand("Runs one headless bot: it loads its data, searches for a match and connects to the battle.")
        {
            ProfileOption,
            TokenFileOption,
        };
        var result = command.Parse(arguments);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message));
            return null;
        }

        var profile = result.GetValue(ProfileOption)?.FullName ?? Path.Combine(AppContext.BaseDirectory, "settings", "LocalAppProfile.json");
        error = string.Empty;
        var token = result.GetValue(TokenFileOption) is { } file ? ReadTokenFile(file, out error) : environment(TokenVariable);
        if (string.IsNullOrWhiteSpace(token))
        {
            error = error.Length > 0 ? error : $"No token: give --token-file or set {TokenVariable}";
            return null;
        }

        error = string.Empty;
        return (profile, token.Trim());
    }

    private static string? ReadTokenFile(FileInfo file, out string error)
    {
        try
        {
            error = string.Empty;
            return File.ReadAllText(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The token file cannot be read: {e.Message}";
            return null;
        }
    }
}
