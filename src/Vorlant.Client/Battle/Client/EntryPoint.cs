using Serilog;
using Vorlant.Battle.Units;
using Vorlant.Common;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.HomeScreen;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Services;

namespace Vorlant.Battle.Client;

/// <summary>
/// The battle scene's start: registers the unit and ship-part views, warms the deploy previews, tells the server that
/// the scene is ready, starts the battle music and an ad load.
/// </summary>
/// <remarks>
/// Runs once, as one asynchronous sequence on the main thread, when the component first starts; the splash screen of
/// the hand-off stays up throughout. A failure ends the sequence and reaches the exception funnel, so the server never
/// hears that the scene is ready.
/// </remarks>
public sealed class EntryPoint : Component
{
    [Inject]
    private readonly RegularUnitClientFactory _unitFactory = null!;

    [Inject]
    private readonly BaseUnitClientFactory _baseUnitFactory = null!;

    [Inject]
    private readonly ClientNetworkService _networkService = null!;

    [Inject]
    private readonly SoundsService _soundsService = null!;

    [Inject]
    private readonly BattleStartingData _battleStartingData = null!;

    [Inject]
    private readonly ICardViewDataProvider _cardViewDataProvider = null!;

    [Inject]
    private readonly AdService _adService = null!;

    [Inject]
    private readonly ILogger _logger = Serilog.Core.Logger.None;

    /// <inheritdoc />
    protected override void Start() => StartAsync().Forget();

    private async Task StartAsync()
    {
        var cards = _battleStartingData.Cards ?? [];
        _logger.Information("_unitFactory.Initialize...{Cards}", string.Join(", ", cards.Select(card => "id: " + card.Id + "; skin: " + card.Skin)));
        await _unitFactory.Initialize(cards.Select(card => card.Skin ?? string.Empty));
        await _cardViewDataProvider.PrewarmPreviews([.. cards.Select(card => (card.Id ?? string.Empty, card.Skin))]);
        _logger.Information("_baseUnitFactory.Initialize...");
        _baseUnitFactory.Initialize();
        _logger.Information("_baseUnitFactory.LevelLoaded...");
        _networkService.LevelLoaded();
        _soundsService.PlayBattleMusic();
        _logger.Information("EntryPoint.Start Done");
        _adService.Load().Forget();
    }
}
