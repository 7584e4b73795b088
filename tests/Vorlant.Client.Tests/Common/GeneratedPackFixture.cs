using Vorlant.ContentGenerator;
using Vorlant.Testing;

namespace Vorlant.Tests.Common;

/// <summary>A small content pack made by the content generator into a temp folder, shared by one test class.</summary>
public sealed class GeneratedPackFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public GeneratedPackFixture()
    {
        var manifest = new PackManifest(
            Units: [new UnitArt("knight", "KN", "#3B82F6", "Square", "Cube", [0.8f, 1.6f, 0.8f], ["gold"])],
            ShipParts: [],
            Emojis: [new EmojiArt("smile", "HI", "#FACC15")],
            ExtraShards: [new ShardArt("universal", "U", "#F5C542")],
            Bots: [new BotArt("bot_1", "ROOKIE BOT", "#2563EB")],
            Levels: []);
        ContentPackGenerator.Generate(manifest, [], font: new byte[64]).WriteTo(Location);
    }

    /// <summary>The folder the pack was written to: a content location.</summary>
    public string Location => _folder["pack"];

    /// <summary>A fresh cache folder for one catalogue.</summary>
    public string NewCacheFolder() => _folder["cache-" + Guid.NewGuid().ToString("N")];

    public void Dispose() => _folder.Dispose();
}
