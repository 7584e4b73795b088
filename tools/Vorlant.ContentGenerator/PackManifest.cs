namespace Vorlant.ContentGenerator;

/// <summary>The source description of the content pack (content/pack.json): what art to draw and for which ids.</summary>
/// <param name="Units">Playable units; each also is a card of the same id.</param>
/// <param name="ShipParts">The parts of a base ship.</param>
/// <param name="Emojis">Battle emojis.</param>
/// <param name="ExtraShards">Shard icons besides one per card, such as the universal shards.</param>
/// <param name="Bots">Bots with opponent branding.</param>
/// <param name="Levels">Battle levels.</param>
public sealed record PackManifest(
    IReadOnlyList<UnitArt> Units,
    IReadOnlyList<UnitArt> ShipParts,
    IReadOnlyList<EmojiArt> Emojis,
    IReadOnlyList<ShardArt> ExtraShards,
    IReadOnlyList<BotArt> Bots,
    IReadOnlyList<LevelArt> Levels);
