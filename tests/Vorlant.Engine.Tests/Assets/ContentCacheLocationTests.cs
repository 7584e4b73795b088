/*
 * Checks where the content cache is placed on Linux and what becomes of a cache left at an older
 * location. The root is computed from an injected variable lookup and home path, so the machine's
 * own environment plays no part. The move runs on real directories under a temporary folder, where
 * a one-file bundle's text tells which cache survived.
 */
using Serilog.Core;
using Vorlant.Engine.Assets;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Assets;

public sealed class ContentCacheLocationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("/var/cache/u", "/var/cache/u")]
    [InlineData("relative/cache", "/home/u/.cache")]
    [InlineData("", "/home/u/.cache")]
    [InlineData(null, "/home/u/.cache")]
    public void On_linux_the_cache_root_follows_the_xdg_rules(string? xdgCacheHome, string expected)
    {
        var root = ContentCacheLocation.UserCacheRoot(name => name == "XDG_CACHE_HOME" ? xdgCacheHome : null, "/home/u");

        Assert.Equal(expected, root);
    }

    /// <summary>
    /// In the first row "old" is written to the legacy folder only and must then be read from the
    /// target; in the second the target's "new" wins. A null means no bundle is expected there.
    /// </summary>
    [Theory]
    [InlineData(true, false, "old")]
    [InlineData(true, true, "new")]
    [InlineData(false, true, "new")]
    [InlineData(false, false, null)]
    public void An_old_cache_is_moved_when_nothing_is_there_yet_and_dropped_otherwise(bool oldExists, bool newExists, string? kept)
    {
        var legacy = _folder["share/Vorlant/content"];
        var target = _folder["cache/Vorlant/content"];
        if (oldExists)
        {
            WriteBundle(legacy, "old");
        }

        if (newExists)
        {
            WriteBundle(target, "new");
        }

        ContentCacheLocation.Prepare(target, legacy, Logger.None);

        Assert.False(Directory.Exists(legacy));
        Assert.Equal(kept, File.Exists(Path.Combine(target, "bundle")) ? File.ReadAllText(Path.Combine(target, "bundle")) : null);
    }

    [Fact]
    public void The_same_folder_for_both_is_left_alone()
    {
        var folder = _folder["content"];
        WriteBundle(folder, "kept");

        // The trailing separator makes the two strings differ while naming one folder. Compared as
        // plain text they would pass for an old and a new cache, and dropping the old one would
        // delete the bundle.
        ContentCacheLocation.Prepare(folder, folder + Path.DirectorySeparatorChar, Logger.None);

        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "bundle")));
    }

    private static void WriteBundle(string folder, string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "bundle"), text);
    }
}
