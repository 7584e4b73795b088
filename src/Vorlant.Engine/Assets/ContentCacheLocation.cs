using Serilog;

namespace Vorlant.Engine.Assets;

/// <summary>
/// Where downloaded content is kept by default: a cache under the user's cache folder, which the system may empty.
/// Builds before this one kept it in the user's data folder; <see cref="Prepare"/> moves such a cache over once.
/// </summary>
public static class ContentCacheLocation
{
    /// <summary>The cache's folder name inside the application's folder.</summary>
    public const string FolderName = "content";

    /// <summary>
    /// The user's cache root: <c>$XDG_CACHE_HOME</c> when it is an absolute path, else <c>~/.cache</c> on Linux;
    /// <c>~/Library/Caches</c> on macOS; the local application-data folder on Windows.
    /// </summary>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="home">The user's home folder.</param>
    public static string UserCacheRoot(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches");
        }

        var xdg = environment("XDG_CACHE_HOME");
        // The XDG base-directory rules call a relative value invalid: ignore it.
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
    }

    /// <summary>This user's content cache of the application.</summary>
    public static string DefaultFolder(string applicationName) =>
        Path.Combine(
            UserCacheRoot(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
            applicationName,
            FolderName);

    /// <summary>Where earlier builds kept the content: the application's folder in the user's data folder.</summary>
    public static string LegacyFolder(string applicationName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), applicationName, FolderName);

    /// <summary>
    /// Makes sure no cache is left at <paramref name="legacyFolder"/>: it is moved to <paramref name="folder"/> when
    /// that does not exist yet, and deleted otherwise (or when it cannot be moved, across devices say).
    /// </summary>
    /// <returns><paramref name="folder"/>.</returns>
    public static string Prepare(string folder, string legacyFolder, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        var target = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var legacy = Path.TrimEndingDirectorySeparator(Path.GetFullPath(legacyFolder));
        if (string.Equals(target, legacy, StringComparison.Ordinal) || !Directory.Exists(legacy))
        {
            return folder;
        }

        if (!Directory.Exists(target))
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                Directory.Move(legacy, target);
                logger.Information("Moved the content cache from {Legacy} to {Folder}", legacy, target);
                return folder;
            }
            catch (IOException e)
            {
                logger.Warning(e, "The content cache at {Legacy} could not be moved; it is dropped and downloaded again", legacy);
            }
        }
        Directory.Delete(legacy, recursive: true);
        return folder;
    }
}
