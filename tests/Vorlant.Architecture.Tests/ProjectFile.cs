using System.Xml.Linq;

namespace Vorlant.Architecture.Tests;

/// <summary>What one project file references: other projects by name, and packages by id.</summary>
public sealed record ProjectFile(string Name, string Area, IReadOnlySet<string> Projects, IReadOnlySet<string> Packages)
{
    /// <summary>Reads <paramref name="path"/>; <paramref name="area"/> is its top folder (src, tools, tests, benchmarks).</summary>
    public static ProjectFile Read(string path, string area)
    {
        var items = XDocument.Load(path).Descendants().ToArray();
        return new ProjectFile(
            Path.GetFileNameWithoutExtension(path),
            area,
            Includes(items, "ProjectReference").Select(include => Path.GetFileNameWithoutExtension(include)).ToHashSet(StringComparer.Ordinal),
            Includes(items, "PackageReference").ToHashSet(StringComparer.OrdinalIgnoreCase));
    }

    private static IEnumerable<string> Includes(IEnumerable<XElement> items, string kind) =>
        items.Where(e => e.Name.LocalName == kind)
            .Select(e => (string?)e.Attribute("Include"))
            .OfType<string>()
            .Select(include => include.Replace('\\', '/'));
}
