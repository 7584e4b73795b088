using Autofac;
using R3;
using Serilog;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Networking;
using Vorlant.Networking.Messages;

namespace Vorlant.HomeScreen;

/// <summary>
/// Turns the server's battle-starting message into the switch from the home screen to the battle: the top scene is
/// replaced by the battle level from the asset catalogue, then the built-in battle scene is appended with the
/// message's data bound in its scope. The splash stays shown; the battle hides it once the battle starts.
/// </summary>
/// <remarks>
/// Main thread only. One instance serves every battle of the run. A battle-starting message that arrives while a
/// switch is still running is ignored: two switches at once would corrupt the scene stack. A failed switch ends
/// in the exception funnel, which shows a reportable error with a restart.
/// </remarks>
public sealed class PreBattleService : IInitializable, IDisposable
{
    /// <summary>The splash message of both scene changes.</summary>
    public const string StartingMessage = "Starting the battle";

    private readonly ClientNetworkService _clientNetworkService;
    private readonly IScenesLoadingService _scenesLoadingService;
    private readonly ILogger _logger;
    private readonly CompositeDisposable _disposables = new();
    private bool _switching;

    /// <summary>Creates the service; it listens once initialised.</summary>
    public PreBattleService(ClientNetworkService clientNetworkService, IScenesLoadingService scenesLoadingService, ILogger logger)
    {
        _clientNetworkService = clientNetworkService;
        _scenesLoadingService = scenesLoadingService;
        _logger = logger;
    }

    /// <inheritdoc />
    public void Initialize() => _disposables.Add(_clientNetworkService.BattleStarting.Subscribe(OnBattleStarting));

    /// <inheritdoc />
    public void Dispose() => _disposables.Dispose();

    private void OnBattleStarting(BattleStartingData data)
    {
        if (_switching)
        {
            _logger.Warning("Ignoring a battle start while the switch to a battle is still running");
            return;
        }

        OnBattleStartingAsync(data).Forget();
    }

    private async Task OnBattleStartingAsync(BattleStartingData data)
    {
        _switching = true;
        try
        {
            _logger.Information("OnBattleStartingAsync ReplaceScene Level...");
            await _scenesLoadingService.ReplaceScene(data.Level ?? string.Empty, catalogueScene: true, StartingMessage, hideSplashScreen: false);
            _logger.Information("OnBattleStartingAsync AppendScene ClientBattle...");
            await _scenesLoadingService.AppendScene(
                Scenes.ClientBattle,
                catalogueScene: false,
                StartingMessage,
                hideSplashScreen: false,
                builder => builder.RegisterInstance(data).ExternallyOwned());
            _logger.Information("OnBattleStartingAsync Done");
        }
        finally
        {
            _switching = false;
        }
    }
}
