using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Client.Testing;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// The stand-in services with the content host and the battle server, whose battles advance only when a test steps
/// them on its own clock; the match is shortened to <see cref="MatchSeconds"/> with <see cref="OvertimeSeconds"/> of overtime, and a
/// forfeit is allowed after <see cref="ForfeitSeconds"/>.
/// </summary>
public sealed class SteppedBattleServicesFixture : DevServicesFixture
{
    /// <summary>The regular match length.</summary>
    public const int MatchSeconds = 20;

    /// <summary>The overtime.</summary>
    public const int OvertimeSeconds = 5;

    /// <summary>Seconds of a match before the server allows a forfeit.</summary>
    public const int ForfeitSeconds = 4;

    private readonly TempFolder _folder = new();

    /// <summary>The battle server's clock.</summary>
    public FakeTimeProvider BattleTime { get; } = new();

    /// <summary>The battle server.</summary>
    public BattleServer Battles => Host.Battles!;

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        _folder.Dispose();
    }

    protected override DevServicesOptions CreateOptions()
    {
        var pack = _folder["pack"];
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(pack);
        var gameData = JsonNode.Parse(File.ReadAllText(GameDataFile.DefaultPath))!;
        gameData["match"]!["matchDuration"] = MatchSeconds;
        gameData["match"]!["overtimeDuration"] = OvertimeSeconds;
        gameData["match"]!["forfeitPossibleDelay"] = ForfeitSeconds;
        var gameDataFile = _folder["game-data.json"];
        File.WriteAllText(gameDataFile, gameData.ToJsonString());
        return new DevServicesOptions
        {
            ContentFolder = pack,
            GameDataFile = gameDataFile,
            Battle = new BattleServerOptions { Time = BattleTime, ManualSteps = true, Seed = 1 },
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5) },
        };
    }
}
