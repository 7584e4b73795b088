/*
 * Opens files below one root folder and turns file system errors into AssetOperationException
 * kinds, so callers can tell a missing file from an unreachable location.
 */
namespace Vorlant.Engine.Assets;

/// <summary>Reads the content location from a local folder.</summary>
internal sealed class FolderContentReader : IContentReader
{
    private readonly string _root;

    public FolderContentReader(string root)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>
    /// Not an async method, so failures are thrown by the call itself and not stored in the
    /// returned task.
    /// </summary>
    public Task<Stream> OpenAsync(string name, CancellationToken cancellation)
    {
        if (!Directory.Exists(_root))
        {
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Content folder {_root} does not exist.");
        }

        // GetFullPath resolves ".." before the prefix test. The separator in that test matters:
        // with root /data/pack, the path /data/pack2/a would otherwise pass.
        var path = Path.GetFullPath(Path.Combine(_root, name));
        // Names are checked when the catalogue is read; this guards the one place a name becomes a path.
        if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new AssetOperationException(AssetFailureKind.InvalidCatalogue, $"'{name}' leads outside the content folder.");
        }

        // The missing-file catch has to come first, as both its exception types derive from
        // IOException.
        try
        {
            // The caller owns the stream and must dispose it.
            Stream stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
            return Task.FromResult(stream);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetOperationException(AssetFailureKind.ContentMissing, $"{path} does not exist.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Cannot read {path}: {e.Message}", e);
        }
    }
}
