namespace Vorlant.ContentGenerator;

/// <summary>An emoji: a coloured face with a short text.</summary>
public sealed record EmojiArt(string Id, string Text, string Color);
