namespace Vorlant.ContentGenerator;

/// <summary>A shard icon that is not a card's.</summary>
public sealed record ShardArt(string Id, string Initials, string Color);
