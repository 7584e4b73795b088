namespace Vorlant.ContentGenerator;

/// <summary>The generated content pack in memory: file bytes by '/'-separated relative path, in ordinal order.</summary>
public sealed class GeneratedPack
{
    public GeneratedPack(SortedDictionary<string, byte[]> files)
    {
        Files = files;
    }

    public SortedDictionary<string, byte[]> Files { get; }

    /// <summary>Writes every file below <paramref name="folder"/>, replacing files of the same name.</summary>
    public void WriteTo(string folder)
    {
        foreach (var (path, bytes) in Files)
        {
            var file = Path.Combine(folder, path.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
    }
}
