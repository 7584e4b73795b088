namespace Vorlant.Engine.Assets;

/// <summary>A component to add to a built object, by type name, with its settings as text.</summary>
public sealed record ComponentData(string Type, IReadOnlyDictionary<string, string>? Settings = null);
