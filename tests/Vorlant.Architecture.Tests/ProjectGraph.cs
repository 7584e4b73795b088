namespace Vorlant.Architecture.Tests;

/// <summary>The repository's projects and the references between them, as their project files declare.</summary>
public sealed class ProjectGraph
{
    private static readonly string[] Areas = ["src", "tools", "tests", "benchmarks"];

    private readonly Dictionary<string, ProjectFile> _projects;

    private ProjectGraph(Dictionary<string, ProjectFile> projects) => _projects = projects;

    /// <summary>Every project of the repository.</summary>
    public IEnumerable<ProjectFile> Projects => _projects.Values;

    /// <summary>Reads every <c>area/Name/Name.csproj</c> below <paramref name="root"/>.</summary>
    public static ProjectGraph Load(string root)
    {
        var projects = Areas
            .Select(area => (area, folder: Path.Combine(root, area)))
            .Where(a => Directory.Exists(a.folder))
            .SelectMany(a => Directory.EnumerateDirectories(a.folder).Select(d => (a.area, file: Path.Combine(d, Path.GetFileName(d) + ".csproj"))))
            .Where(p => File.Exists(p.file))
            .Select(p => ProjectFile.Read(p.file, p.area))
            .ToDictionary(p => p.Name, StringComparer.Ordinal);
        return new ProjectGraph(projects);
    }

    /// <summary>Whether a project of that name exists.</summary>
    public bool Contains(string name) => _projects.ContainsKey(name);

    /// <summary>The project and every project it reaches through references, at any depth.</summary>
    public IReadOnlyList<ProjectFile> Reach(string name)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>([name]);
        var reached = new List<ProjectFile>();
        while (pending.TryPop(out var next))
        {
            if (!seen.Add(next) || !_projects.TryGetValue(next, out var project))
            {
                continue;
            }

            reached.Add(project);
            foreach (var reference in project.Projects)
            {
                pending.Push(reference);
            }
        }
        return reached;
    }
}
