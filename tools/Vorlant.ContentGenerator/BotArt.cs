namespace Vorlant.ContentGenerator;

/// <summary>A bot whose countdown, win and loss screens show branding.</summary>
public sealed record BotArt(string Id, string Name, string Color);
