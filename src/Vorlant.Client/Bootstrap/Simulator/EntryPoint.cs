using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Services;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>
/// The bot's one run: loads the game configuration and its profile, searches for a match and hands the game session
/// to the battle connection. A run that cannot reach a battle ends the process with <see cref="ApplicationQuitter.Failure"/>.
/// </summary>
/// <remarks>Main thread only; the awaited calls resume there.</remarks>
public sealed class EntryPoint : Component
{
    /// <summary>Frames per second the bot runs at.</summary>
    public const int TargetFrameRate = 60;

    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly SimulatorNetworkService _networkService = null!;
    [Inject] private readonly ApplicationQuitter _quitter = null!;
    [Inject] private readonly EngineHost _host = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;

    /// <inheritdoc />
    protected override void Start()
    {
        _host.RunInBackground = true;
        _host.TargetFrameRate = TargetFrameRate;
        RunAsync().Forget();
    }

    private async Task RunAsync()
    {
        try
        {
            await _gameService.LoadGameData();
            await _gameService.LoadPlayerData();
            // The line keeps its established spelling.
            _logger.Information("Data successfuly requested");
        }
        catch (Exception e)
        {
            _logger.Error("Failed to load data: {Message}", e.Message);
            _quitter.Quit(ApplicationQuitter.Failure);
            throw;
        }

        try
        {
            var matched = false;
            await foreach (var result in _gameService.StartMatchmaking(tournament: false))
            {
                matched |= OnMatchmakingResult(result);
            }
            // A bot left running without a battle looks like a live one: quitting with a failure shows it.
            if (!matched)
            {
                _logger.Error("Matchmaking ended without a game session");
                _quitter.Quit(ApplicationQuitter.Failure);
            }
        }
        catch (Exception e)
        {
            _logger.Error("Failed to start matchmaking: {Message}", e.Message);
            _quitter.Quit(ApplicationQuitter.Failure);
            throw;
        }
    }

    // True for a game session.
    private bool OnMatchmakingResult(StartGameResult result) => result.Match(
        session =>
        {
            _logger.Information("matchMakingResult");
            _networkService.Start(session);
            return true;
        },
        _ =>
        {
            _logger.Information("matchmakingTicket");
            return false;
        },
        _ =>
        {
            _logger.Information("matchmakingTimeout");
            return false;
        },
        _ =>
        {
            _logger.Information("matchmakingCancellation");
            return false;
        });
}
