namespace Vorlant.Engine.Preferences;

/// <summary>Where the preferences file lives by default.</summary>
public static class PreferencesLocation
{
    /// <summary>The file name of the store inside its folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>
    /// The user's config folder for the application: <c>$XDG_CONFIG_HOME/app</c> (or <c>~/.config/app</c>)
    /// on Linux, the roaming application-data folder on Windows, Application Support on macOS.
    /// </summary>
    public static string DefaultFolder(string applicationName)
    {
        if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, "Library", "Application Support", applicationName);
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), applicationName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // The XDG base-directory rules call a relative value invalid: ignore it.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, applicationName);
    }

    /// <summary>The default path of the preferences file for the application.</summary>
    public static string DefaultPath(string applicationName) => Path.Combine(DefaultFolder(applicationName), FileName);
}
