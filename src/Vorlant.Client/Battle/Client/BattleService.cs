using System.Numerics;
using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Battle.Data.Client;
using Vorlant.Battle.Units;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Common;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.Threading;
using Vorlant.Level;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;
using BattleClock = Vorlant.Battle.Data.Client.Battle;
using Card = Vorlant.Battle.Data.Card;
using Deck = Vorlant.Battle.Data.Client.Deck;
using EnergyGrowRate = Vorlant.Data.EnergyGrowRate;
using Player = Vorlant.Battle.Data.Client.Player;
using PlayerEnergy = Vorlant.Battle.Data.PlayerEnergy;

namespace Vorlant.Battle.Client;

/// <summary>
/// The client's side of one battle: builds the battle model from the server's messages, predicts energy and the match
/// clock between the server's corrections, drives the countdown, HUD and result screen and the level's ships and zones,
/// checks and sends the player's deploys, sends the forfeit, and ends the connection half a second after the result.
/// </summary>
/// <remarks>
/// Main thread only: the message handlers run inside the network client's dispatch. A message that finds no player model
/// yet, or a drop of a card that is unknown or no longer in the hand, is logged as a warning and changes nothing.
/// Negative waits of the start (a latency above the scheduled start) are taken as 0, so the countdown and the match
/// start at once.
/// </remarks>
public sealed class BattleService : IInitializable, IDisposable
{
    /// <summary>The "UI Captions" key of the overtime pop-up message.</summary>
    public const string OvertimeMessage = "msg_overtime";

    /// <summary>Seconds from the finished message until the connection is stopped.</summary>
    public static readonly TimeSpan StopAfterFinish = TimeSpan.FromMilliseconds(500);

    private readonly CameraService _cameraService;
    private readonly LevelData _levelData;
    private readonly IBattleHud _hud;
    private readonly IResultScreen _resultScreen;
    private readonly ICountdownScreen _countdownScreen;
    private readonly IPopupMessages _popupMessages;
    private readonly ClientNetworkService _networkService;
    private readonly ITimeProvider _timeProvider;
    private readonly IGameService _gameService;
    private readonly RegularUnitPreviewFactory _previewFactory;
    private readonly SplashScreenPresenter _splashScreen;
    private readonly IMessagePublisher _messageBroker;
    private readonly ILogger _logger;
    private readonly ICardViewDataProvider _cardViewDataProvider;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly CancellationTokenSource _disposed = new();
    private GameObject? _unitPreview;
    private Task? _previewLoad;

    /// <summary>Creates the controller of the battle scene.</summary>
    public BattleService(
        CameraService cameraService,
        LevelData levelData,
        IBattleHud hud,
        IResultScreen resultScreen,
        ICountdownScreen countdownScreen,
        IPopupMessages popupMessages,
        ClientNetworkService networkService,
        ITimeProvider timeProvider,
        IGameService gameService,
        RegularUnitPreviewFactory previewFactory,
        SplashScreenPresenter splashScreen,
        IMessagePublisher messageBroker,
        ILogger logger,
        ICardViewDataProvider cardViewDataProvider)
    {
        _cameraService = cameraService;
        _levelData = levelData;
        _hud = hud;
        _resultScreen = resultScreen;
        _countdownScreen = countdownScreen;
        _popupMessages = popupMessages;
        _networkService = networkService;
        _timeProvider = timeProvider;
        _gameService = gameService;
        _previewFactory = previewFactory;
        _splashScreen = splashScreen;
        _messageBroker = messageBroker;
        _logger = logger;
        _cardViewDataProvider = cardViewDataProvider;
    }

    /// <summary>The local player, once the initialised message has arrived.</summary>
    public Player? Player { get; private set; }

    /// <summary>The opponent, once the started or joined message has arrived.</summary>
    public Opponent? Opponent { get; private set; }

    /// <summary>The match clock, once the started or joined message has arrived.</summary>
    public BattleClock? Battle { get; private set; }

    // Half the round trip, read anew at each use: the estimate moves with every ping.
    private double Latency => _networkService.Rtt;

    private GameData GameData => _gameService.GetCachedGameData() ?? throw new InvalidOperationException("The game configuration is not loaded");

    /// <summary>Follows the battle messages of the network client.</summary>
    public void Initialize()
    {
        Follow(_networkService.BattlePlayerInitialized, nameof(BattleInitializedMessage), OnBattlePlayerInitialized);
        Follow(_networkService.NextCardReplaced, nameof(NextCardReplacedMessage), OnNextCardReplaced);
        Follow(_networkService.BattleStarted, nameof(BattleStartedMessage), OnBattleStarted);
        Follow(_networkService.BattleOvertime, nameof(BattleOvertimeMessage), _ => _popupMessages.Show(OvertimeMessage));
        Follow(_networkService.BattleJoined, nameof(BattleJoinedMessage), OnBattleJoined);
        Follow(_networkService.BattleSynced, nameof(BattleSyncMessage), OnBattleSynced);
        Follow(_networkService.ForfeitPossible, nameof(ForfeitPossibleMessage), _hud.SetForfeitVisible);
        Follow(_networkService.EnergyGrowRateAdjusted, nameof(AdjustEnergyGrowRateMessage), OnEnergyGrowRateAdjusted);
        Follow(_networkService.BattleFinished, nameof(BattleFinishedMessage), OnBattleFinished);
    }

    /// <summary>Ends the subscriptions (a pending stop timer and start sequence with them) and stops the network client.</summary>
    public void Dispose()
    {
        _disposed.Cancel();
        _subscriptions.Dispose();
        DestroyPreview();
        _networkService.Stop();
    }

    /// <summary>The deploy attempt of a card dropped at a screen point: true when the request was sent and its cost spent.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The card's unit has a movement type above Spell.</exception>
    public bool TrySpawnUnit(string cardId, Vector2 screenPosition)
    {
        _logger.Information("TrySpawnUnit");
        DestroyPreview();
        var gameData = GameData;
        if (!TryGetCard(gameData, cardId, out var cardData))
        {
            return false;
        }

        if (!_networkService.IsConnected)
        {
            return false;
        }

        if (!TryGetPlayer("a deploy", out var player))
        {
            return false;
        }

        if (player.Energy.Value < cardData.Energy)
        {
            return false;
        }

        if (!TryGetHandCard(player, cardId, out var handCard))
        {
            return false;
        }

        var unit = gameData.GetUnit(handCard.Skin ?? string.Empty);

        var ray = _cameraService.Camera.ScreenPointToRay(screenPosition);
        var spawnArea = _levelData.GetBase(player.Team).GetSpawnArea(unit.SpawnArea);
        if (spawnArea is null || !spawnArea.Raycast(ray, out _))
        {
            return false;
        }

        var mask = BattleLayers.MaskOf(unit.MovementType);
        if (!PhysicsWorld.Current.Raycast(ray, out var hit, float.PositiveInfinity, mask))
        {
            return false;
        }

        _networkService.SpawnUnit(handCard, hit.Point);
        player.Energy.Spend(cardData.Energy);
        return true;
    }

    /// <summary>Shows the deploy preview of a dragged card under the pointer, loading it first when there is none.</summary>
    /// <remarks>Fire-and-forget; a drag while the preview loads is skipped, so one drag makes one preview.</remarks>
    public void ProcessPreviewDrag(string cardId, Vector2 screenPosition)
    {
        if (_previewLoad is { IsCompleted: false })
        {
            return;
        }

        var drag = ProcessPreviewDragAsync(cardId, screenPosition);
        if (!drag.IsCompleted)
        {
            _previewLoad = drag;
        }

        drag.Forget();
    }

    /// <summary>Deactivates the deploy preview, when there is one.</summary>
    public void HidePreview()
    {
        if (LivePreview is { } preview)
        {
            preview.SetActive(false);
        }
    }

    /// <summary>Fades in the player's deploy zone of a spawn area name.</summary>
    /// <exception cref="InvalidOperationException">There is no player yet, or the player's base has no such zone.</exception>
    public void FadeInSpawnArea(string spawnArea) => PlayerSpawnArea(spawnArea).FadeIn();

    /// <summary>Fades out the player's deploy zone of a spawn area name.</summary>
    /// <exception cref="InvalidOperationException">There is no player yet, or the player's base has no such zone.</exception>
    public void FadeOutSpawnArea(string spawnArea) => PlayerSpawnArea(spawnArea).FadeOut();

    /// <summary>Shows the spell marker where the pointer's ray meets the ground, with a diameter of twice <paramref name="size"/>.</summary>
    public void FadeInSpellArea(Vector2 screenPosition, float size)
    {
        var ray = _cameraService.Camera.ScreenPointToRay(screenPosition);
        if (!PhysicsWorld.Current.Raycast(ray, out var hit, float.PositiveInfinity, BattleLayers.GroundMask) || _levelData.SpellArea is not { } spellArea)
        {
            return;
        }

        spellArea.FadeIn();
        spellArea.Adjust(hit.Point, size * 2f);
    }

    /// <summary>Fades the spell marker out.</summary>
    public void FadeOutSpellArea() => _levelData.SpellArea?.FadeOut();

    /// <summary>Shows an emoji to both players.</summary>
    public void SetEmoji(string emoji) => _networkService.SetEmoji(emoji);

    /// <summary>Gives up: sends the forfeit and restarts the client at once, without waiting for an answer.</summary>
    /// <remarks>The restart stops the connection, which sends what is queued before it closes.</remarks>
    public void Forfeit()
    {
        _logger.Information("Forfeit");
        _networkService.Forfeit();
        _messageBroker.Publish(new RestartSignal());
    }

    private GameObject? LivePreview => _unitPreview is { IsDestroyed: false } preview ? preview : null;

    private void Follow<T>(Observable<T> messages, string messageName, Action<T> handle) =>
        _subscriptions.Add(messages.Subscribe(message =>
        {
            try
            {
                handle(message);
            }
            catch (BattleStateException e)
            {
                _logger.Warning("Ignoring {Message}: {Reason:l}", messageName, e.Message);
            }
        }));

    private void OnBattlePlayerInitialized(BattleInitData data)
    {
        var gameData = GameData;
        var wireDeck = data.PlayerDeck ?? throw new BattleStateException("the initialised message carries no deck");
        var deck = new Deck(wireDeck.Cards ?? [], wireDeck.NextCard!);
        var energy = new PlayerEnergy(0f, 0f, gameData.MaxEnergy, () => _timeProvider.Time);
        Player = new Player(data.PlayerId ?? string.Empty, data.PlayerTeam, deck, energy);
        _cameraService.SetActiveCamera(data.PlayerTeam);
        WarmHandPreviews(deck).Forget();
    }

    private async Task WarmHandPreviews(Deck deck)
    {
        foreach (var card in deck.Cards.ToArray())
        {
            await _cardViewDataProvider.GetPreview(card.Id ?? string.Empty, card.Skin);
        }
    }

    private void OnBattleStarted(BattleStartedData data)
    {
        var player = RequirePlayer();
        OnBattleStartedAsync(data, player).Forget();
    }

    private async Task OnBattleStartedAsync(BattleStartedData data, Player player)
    {
        var battle = new BattleClock(0f, 0f, data.MatchDuration, null);
        var opponent = CreateOpponent(data.OpponentId, data.OpponentName, data.OpponentLevel, data.OpponentRating);
        Battle = battle;
        Opponent = opponent;
        ShowHud(battle, player, opponent, data.ForfeitPossible);
        foreach (var levelBase in _levelData.Bases)
        {
            levelBase.ShipFlyController?.LandShip();
            HideSpawnAreas(levelBase);
        }

        await _countdownScreen.Display(player, opponent, PresenterDisplayOptions.Immediate);
        // The server scheduled both moments from its send; the message spent the one-way latency on its way.
        var leadIn = Math.Max(0.0, data.CountdownDelay - Latency);
        _countdownScreen.BeginCountdown((float)leadIn, data.Countdown);
        _splashScreen.Hide();
        var wait = Math.Max(0.0, (data.CountdownDelay + data.Countdown) - Latency);
        try
        {
            await Frames.Delay(wait, cancellationToken: _disposed.Token);
        }
        catch (OperationCanceledException) when (_disposed.IsCancellationRequested)
        {
            return;
        }

        // Overwrites whatever a sync during the countdown set: the match starts now.
        battle.AdjustDuration(0f, _timeProvider.Time, null);
        player.Energy.Reinitialize(data.InitialEnergy, data.EnergyGrowRate);
        _hud.BeginTimer();
    }

    private void OnBattleJoined(BattleJoinData data)
    {
        var player = RequirePlayer();
        player.Energy.Reinitialize(data.InitialEnergy, data.EnergyGrowRate);
        var battle = new BattleClock(data.Duration, (float)(_timeProvider.Time - Latency), data.MatchDuration, data.OvertimeDuration);
        var opponent = CreateOpponent(data.OpponentId, data.OpponentName, data.OpponentLevel, data.OpponentRating);
        Battle = battle;
        Opponent = opponent;
        _countdownScreen.Hide(PresenterDisplayOptions.Notify);
        _splashScreen.Hide();
        ShowHud(battle, player, opponent, data.ForfeitPossible);
        _hud.BeginTimer();
        foreach (var levelBase in _levelData.Bases)
        {
            levelBase.ShipFlyController?.LandImmediate();
            HideSpawnAreas(levelBase);
        }

        player.Emoji.Value = data.PlayerEmoji;
        opponent.Emoji.Value = data.OpponentEmoji;
    }

    private void OnBattleSynced(BattleSyncData data)
    {
        var player = RequirePlayer();
        var (battle, opponent) = RequireStarted();
        player.Energy.Reinitialize((float)(data.EnergyValue + (Latency * data.EnergyGrowRate)), data.EnergyGrowRate);
        player.Emoji.Value = data.PlayerEmoji;
        opponent.Emoji.Value = data.OpponentEmoji;
        battle.AdjustDuration(data.MatchDuration, (float)(_timeProvider.Time - Latency), data.OvertimeDuration);
    }

    private void OnEnergyGrowRateAdjusted(EnergyGrowRate growRate)
    {
        var player = RequirePlayer();
        _logger.Information("OnEnergyGrowRateAdjusted {Message}", growRate.Message);
        player.Energy.Reinitialize((float)(player.Energy.Value + (Latency * growRate.Rate)), growRate.Rate);
        _popupMessages.Show(growRate.Message);
    }

    private void OnNextCardReplaced(NextCardReplacement replacement)
    {
        var player = RequirePlayer();
        try
        {
            player.Deck.UpdateNextCard(replacement.UsedCard!, replacement.NextCard!);
        }
        catch (InvalidOperationException e)
        {
            throw new BattleStateException(e.Message);
        }
    }

    private void OnBattleFinished(BattleFinishData data)
    {
        _hud.Hide(PresenterDisplayOptions.Notify);
        _resultScreen.Display(data, PresenterDisplayOptions.Notify);
        _subscriptions.Add(Observable.Timer(StopAfterFinish).Subscribe(this, static (_, service) => service._networkService.Stop()));
    }

    private void ShowHud(BattleClock battle, Player player, Opponent opponent, bool forfeitPossible)
    {
        _hud.SetModel(battle, player, opponent);
        _hud.SetForfeitVisible(forfeitPossible);
        _hud.SetForfeitCallback(Forfeit);
    }

    private static void HideSpawnAreas(LevelData.Base levelBase)
    {
        foreach (var spawnArea in levelBase.SpawnAreas)
        {
            spawnArea.FadeOut(immediate: true);
        }
    }

    private static Opponent CreateOpponent(string? id, string? name, int level, int rating) =>
        new(id ?? string.Empty, name ?? string.Empty, level, rating);

    private async Task ProcessPreviewDragAsync(string cardId, Vector2 screenPosition)
    {
        _logger.Information("ProcessPreviewDrag");
        if (!TryGetPlayer("a preview", out var player) || !TryGetHandCard(player, cardId, out var card))
        {
            return;
        }

        if (LivePreview is not { } preview)
        {
            _logger.Information("_unitPreview == null, loading...");
            preview = await _previewFactory.Create(card.Id ?? string.Empty, card.Skin);
            if (_disposed.IsCancellationRequested)
            {
                EngineObject.Destroy(preview);
                return;
            }

            _unitPreview = preview;
            _logger.Information("_unitPreview done");
            preview.Transform.Rotation = _levelData.GetBase(player.Team).SpawnRotation;
        }

        var unit = GameData.GetUnit(card.Skin ?? string.Empty);
        var mask = BattleLayers.MaskOf(unit.MovementType);
        var ray = _cameraService.Camera.ScreenPointToRay(screenPosition);
        if (PhysicsWorld.Current.Raycast(ray, out var hit, float.PositiveInfinity, mask))
        {
            preview.SetActive(true);
            preview.Transform.Position = hit.Point;
        }
    }

    private void DestroyPreview()
    {
        if (LivePreview is { } preview)
        {
            EngineObject.Destroy(preview);
        }

        _unitPreview = null;
    }

    private SpawnArea PlayerSpawnArea(string name)
    {
        var player = Player ?? throw new InvalidOperationException("The battle's player does not exist yet");
        return _levelData.GetBase(player.Team).GetSpawnArea(name)
            ?? throw new InvalidOperationException($"The base of {player.Team} has no deploy zone '{name}'");
    }

    private Player RequirePlayer() => Player ?? throw new BattleStateException("it arrived before BattleInitialized");

    private (BattleClock Battle, Opponent Opponent) RequireStarted() =>
        Battle is { } battle && Opponent is { } opponent ? (battle, opponent) : throw new BattleStateException("it arrived before BattleStarted or BattleJoined");

    private bool TryGetPlayer(string what, out Player player)
    {
        if (Player is { } existing)
        {
            player = existing;
            return true;
        }

        _logger.Warning("Refusing {What}: the battle's player does not exist yet", what);
        player = null!;
        return false;
    }

    private bool TryGetCard(GameData gameData, string cardId, out CardData card)
    {
        try
        {
            card = gameData.GetCard(cardId);
            return true;
        }
        catch (ArgumentException e)
        {
            _logger.Warning("Refusing the drop: {Reason:l}", e.Message);
            card = null!;
            return false;
        }
    }

    private bool TryGetHandCard(Player player, string cardId, out Card card)
    {
        try
        {
            card = player.Deck.GetCard(cardId);
            return true;
        }
        catch (InvalidOperationException e)
        {
            _logger.Warning("Refusing the drop: {Reason:l}", e.Message);
            card = null!;
            return false;
        }
    }
}
