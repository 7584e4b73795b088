using System.Reflection;

namespace Vorlant.Engine.Localization;

/// <summary>
/// String tables shipped inside the program (an assembly's resources), answered ahead of the downloaded ones: the
/// tables that must read the same before the first download as after it.
/// </summary>
/// <remarks>
/// The shipped tables are read once, on the first load. Resources are recognised by their name prefix; each one is a
/// table in its stored form, and its own name and locale say which table it is.
/// </remarks>
public sealed class ShippedStringTableSource : IStringTableSource
{
    private readonly Assembly _assembly;
    private readonly string _resourcePrefix;
    private readonly IStringTableSource _downloaded;
    private Dictionary<(string Locale, string Table), StringTable>? _shipped;

    /// <summary>Creates the source.</summary>
    /// <param name="assembly">The assembly whose resources hold the shipped tables.</param>
    /// <param name="resourcePrefix">The name prefix of those resources.</param>
    /// <param name="downloaded">Where every other table comes from.</param>
    public ShippedStringTableSource(Assembly assembly, string resourcePrefix, IStringTableSource downloaded)
    {
        _assembly = assembly;
        _resourcePrefix = resourcePrefix;
        _downloaded = downloaded;
    }

    /// <inheritdoc />
    /// <exception cref="System.Text.Json.JsonException">A shipped resource is not a string table (a broken build).</exception>
    public Task<StringTable?> LoadAsync(string locale, string table)
    {
        _shipped ??= ReadShipped();
        return _shipped.TryGetValue((locale, table), out var shipped)
            ? Task.FromResult<StringTable?>(shipped)
            : _downloaded.LoadAsync(locale, table);
    }

    private Dictionary<(string, string), StringTable> ReadShipped()
    {
        var tables = new Dictionary<(string, string), StringTable>();
        foreach (var name in _assembly.GetManifestResourceNames().Where(n => n.StartsWith(_resourcePrefix, StringComparison.Ordinal)))
        {
            using var stream = _assembly.GetManifestResourceStream(name)!;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            var table = StringTable.Parse(bytes.ToArray());
            tables[(table.Locale, table.Name)] = table;
        }
        return tables;
    }
}
