namespace Vorlant.Testing;

/// <summary>Folders of the repository that tests and test programs read, found above the running program.</summary>
public static class RepositoryPaths
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    /// <summary>The repository's root: the folder that holds the solution.</summary>
    public static string Root => RootFolder.Value;

    /// <summary>The content pack sources.</summary>
    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vorlant.sln")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
    }
}
