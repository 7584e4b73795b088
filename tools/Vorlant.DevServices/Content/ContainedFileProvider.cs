using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace Vorlant.DevServices.Content;

/// <summary>
/// The files of one folder whose real path, every symbolic link on the way resolved, lies inside it; anything else
/// (a link out of the folder, a link loop) reads as missing.
/// </summary>
/// <remarks>
/// The physical provider alone keeps request paths inside the folder but follows links wherever they point. Lists no
/// folders: the content host serves single files. Thread-safe.
/// </remarks>
public sealed class ContainedFileProvider : IFileProvider, IDisposable
{
    private const int MaxLinkHops = 32;
    private static readonly StringComparison PathComparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly PhysicalFileProvider _inner;
    private readonly string _realRoot;

    /// <summary>Serves the files of <paramref name="folder"/>.</summary>
    public ContainedFileProvider(string folder)
    {
        _inner = new PhysicalFileProvider(folder);
        _realRoot = Path.TrimEndingDirectorySeparator(RealPath(folder, 0) ?? throw new DirectoryNotFoundException($"The folder '{folder}' cannot be resolved"))
            + Path.DirectorySeparatorChar;
    }

    /// <inheritdoc />
    public IFileInfo GetFileInfo(string subpath)
    {
        var info = _inner.GetFileInfo(subpath);
        if (!info.Exists || info.IsDirectory || info.PhysicalPath is null)
        {
            return new NotFoundFileInfo(subpath);
        }

        var real = RealPath(info.PhysicalPath, 0);
        // Served from the resolved path, so the file read is the one that was checked.
        return real is not null && real.StartsWith(_realRoot, PathComparison) && File.Exists(real)
            ? new PhysicalFileInfo(new FileInfo(real))
            : new NotFoundFileInfo(subpath);
    }

    /// <inheritdoc />
    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    /// <inheritdoc />
    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    /// <inheritdoc />
    public void Dispose() => _inner.Dispose();

    // The absolute path with every link resolved, component by component; null past too many hops (a loop).
    private static string? RealPath(string path, int hops)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full)!;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (hops >= MaxLinkHops)
            {
                return null;
            }
            // The link's target, relative to the folder holding the link (already real), followed by the rest of the path.
            return RealPath(Path.Combine([Path.GetFullPath(target, current), .. parts[(i + 1)..]]), hops + 1);
        }
        return current;
    }
}
