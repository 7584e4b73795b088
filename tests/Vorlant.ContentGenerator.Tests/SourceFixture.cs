using Vorlant.Testing;
namespace Vorlant.ContentGenerator.Tests;

/// <summary>
/// A copy of the repository's content sources in a temp folder, with a stand-in font file so that the
/// tests do not depend on the real font being present.
/// </summary>
public sealed class SourceFixture : IDisposable
{
    public SourceFixture()
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vorlant-tests", "content-" + Guid.NewGuid().ToString("N"));
        var sources = RepositoryPaths.Content;
        File.Copy(System.IO.Path.Combine(sources, ContentPackGenerator.ManifestFile), Path(ContentPackGenerator.ManifestFile).EnsureFolder());
        foreach (var table in Directory.EnumerateFiles(System.IO.Path.Combine(sources, ContentPackGenerator.StringsFolder), "*.json", SearchOption.AllDirectories))
        {
            File.Copy(table, Path(System.IO.Path.GetRelativePath(sources, table)).EnsureFolder());
        }

        Font = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(Path(ContentPackGenerator.FontFile).EnsureFolder(), Font);
    }

    public string Root { get; }

    public byte[] Font { get; }

    public string Path(string relative) => System.IO.Path.Combine(Root, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

internal static class PathExtensions
{
    public static string EnsureFolder(this string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }
}
