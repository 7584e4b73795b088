using System.Security.Cryptography;

namespace Vorlant.Engine.Preferences;

/// <summary>
/// Keeps the preferences file private to its owner: owner-only permissions on Unix, and on Windows
/// (where file modes do not exist) the content encrypted for the current user.
/// </summary>
internal static class PreferencesFileProtection
{
    public const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly byte[] Entropy = "Vorlant.Preferences"u8.ToArray();

    public static byte[] Protect(byte[] plain) =>
        OperatingSystem.IsWindows() ? ProtectedData.Protect(plain, Entropy, DataProtectionScope.CurrentUser) : plain;

    public static byte[] Unprotect(byte[] stored) =>
        OperatingSystem.IsWindows() ? ProtectedData.Unprotect(stored, Entropy, DataProtectionScope.CurrentUser) : stored;

    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, OwnerOnlyFolder);
        }
    }

    /// <summary>Takes group and other permissions off an existing store file and its folder; the owner's stay.</summary>
    public static void NarrowExisting(string filePath)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Narrow(Path.GetDirectoryName(filePath)!, OwnerOnlyFolder);
        Narrow(filePath, OwnerOnlyFile);
    }

    public static FileStream CreateOwnerOnly(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnlyFile;
        }

        var stream = new FileStream(path, options);
        // A file left over with wider permissions keeps its mode on open: narrow it explicitly.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnlyFile);
        }

        return stream;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Narrow(string path, UnixFileMode ownerMode)
    {
        if (!Path.Exists(path))
        {
            return;
        }

        var mode = File.GetUnixFileMode(path);
        if ((mode & ~ownerMode) != 0)
        {
            File.SetUnixFileMode(path, mode & ownerMode);
        }
    }
}
