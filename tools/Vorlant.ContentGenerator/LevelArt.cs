namespace Vorlant.ContentGenerator;

/// <summary>A battle level: its scene name and colours.</summary>
public sealed record LevelArt(string Name, string Ground, string North, string South);
