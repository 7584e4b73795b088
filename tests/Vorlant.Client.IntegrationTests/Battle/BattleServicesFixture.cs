using System.Text.Json.Nodes;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using Vorlant.IntegrationTests.Startup;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>The stand-in services with the content host and the battle server on its own thread and the real clock, as local play runs them.</summary>
/// <remarks>
/// Matchmaking hands out a session at once, against a bot, on a battle of this battle server. A new player's first
/// deck holds eight cards, two more than the shipped game data gives it.
/// </remarks>
public sealed class BattleServicesFixture : ContentServicesFixture
{
    private readonly TempFolder _gameData = new();

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        _gameData.Dispose();
    }

    protected override DevServicesOptions CreateOptions(string contentFolder) => new()
    {
        ContentFolder = contentFolder,
        GameDataFile = EightCardDeckGameData(),
        Battle = new BattleServerOptions(),
        Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5) },
    };

    private string EightCardDeckGameData()
    {
        var data = JsonNode.Parse(File.ReadAllText(GameDataFile.DefaultPath))!;
        var first = data["newPlayer"]!["decks"]![0]!.GetValue<string>();
        var preset = data["deckPresets"]!.AsArray().Single(p => p!["id"]!.GetValue<string>() == first)!;
        var cards = preset["cards"]!.AsArray();
        var owned = cards.Select(c => c!["id"]!.GetValue<string>()).ToHashSet();
        foreach (var id in data["newPlayer"]!["cards"]!.AsArray().Select(c => c!.GetValue<string>()).Where(id => !owned.Contains(id)).Take(8 - cards.Count))
        {
            cards.Add(new JsonObject { ["id"] = id, ["skin"] = id });
        }

        var path = _gameData["game-data.json"];
        File.WriteAllText(path, data.ToJsonString());
        return path;
    }
}
