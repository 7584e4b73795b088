using System.Text.Json.Serialization;

namespace Vorlant.Engine.Localization;

/// <summary>The stored form of a string table.</summary>
public sealed record StringTableData(
    [property: JsonPropertyName("table")] string Table,
    [property: JsonPropertyName("locale")] string Locale,
    [property: JsonPropertyName("entries")] SortedDictionary<string, string> Entries);
