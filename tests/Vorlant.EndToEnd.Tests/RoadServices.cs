using System.Text.Json.Nodes;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using Vorlant.Testing;

namespace Vorlant.EndToEnd.Tests;

/// <summary>
/// The stand-in services of a whole-program run, in this process on ephemeral loopback ports: the content pack
/// generated from the repository, one quick ticket, and a short match so the road fits in a test.
/// </summary>
internal static class RoadServices
{
    /// <summary>The match's length in seconds; the stand-in game data's own is minutes.</summary>
    public const int MatchSeconds = 20;

    public static Task<DevServicesHost> StartAsync(TempFolder work)
    {
        var pack = work["pack"];
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(pack);
        var gameData = JsonNode.Parse(File.ReadAllText(GameDataFile.DefaultPath))!;
        gameData["match"]!["matchDuration"] = MatchSeconds;
        gameData["match"]!["overtimeDuration"] = 5;
        var gameDataFile = work["game-data.json"];
        File.WriteAllText(gameDataFile, gameData.ToJsonString());
        return DevServicesHost.StartAsync(new DevServicesOptions
        {
            ContentFolder = pack,
            GameDataFile = gameDataFile,
            Battle = new BattleServerOptions(),
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(200) },
        });
    }

    /// <summary>An application profile that points the client at <paramref name="services"/>.</summary>
    public static string WriteProfile(TempFolder work, DevServicesHost services)
    {
        var address = services.ServiceAddress.ToString();
        var path = work["profile.json"];
        File.WriteAllText(path, new JsonObject
        {
            ["_authServiceUrl"] = address,
            ["_apiServiceUrl"] = address,
            ["_bundlesLoadUrl"] = services.Content!.Address.ToString(),
            ["_connectWalletUrl"] = services.ConnectWalletAddress.ToString(),
            ["_walletPagesUrl"] = services.WalletBridgeAddress.ToString(),
        }.ToJsonString());
        return path;
    }
}
