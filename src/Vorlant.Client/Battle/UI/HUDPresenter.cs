using System.Globalization;
using Extensions;
using R3;
using Vorlant.Battle.Client;
using Vorlant.Common;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Device;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.UI;
using Vorlant.Networking;
using Vorlant.Services;
using Vorlant.UI;
using Vorlant.Utils;
using BattleClock = Vorlant.Battle.Data.Client.Battle;
using Opponent = Vorlant.Battle.Data.Client.Opponent;
using Player = Vorlant.Battle.Data.Client.Player;

namespace Vorlant.Battle.UI;

/// <summary>
/// The overlay of the live match: the clock with its overtime look, the opponent's name, rating and level, the
/// player's HUD skin behind the hand and its energy bar, both emoji bubbles, the forfeit button with its popup and the debug-copy button.
/// </summary>
/// <remarks>
/// The clock is redrawn once a second from the battle record, which the controller corrects from the server's
/// syncs; the overtime look follows the record's overtime at each tick. Main thread only.
/// </remarks>
public sealed class HUDPresenter : AbstractPresenter<HUDPresenter.Model, HUDPresenter.Callbacks, HUDPresenter>, IBattleHud
{
    private static readonly TimeSpan TimerPeriod = TimeSpan.FromSeconds(1);

    [Inject] private readonly ITimeProvider _timeProvider = null!;
    [Inject] private readonly ClientNetworkService _clientNetworkService = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly IEmojisProvider _emojisProvider = null!;
    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly ILocalization _localization = null!;
    [Inject] private readonly IClipboard _clipboard = null!;
    [Inject] private readonly IDeviceInfo _deviceInfo = null!;
    [Inject] private readonly TimeProvider _localTime = null!;
    private IDisposable? _timerDisposable;
    // The whole seconds on the clock, so a tick that shows the same time (a clock run out) formats nothing.
    private long _clockSeconds = -1;

    /// <summary>What the HUD shows.</summary>
    /// <param name="Battle">The match clock.</param>
    /// <param name="Player">The local player: emoji; the hand's decorator hands on the deck and energy.</param>
    /// <param name="Opponent">The opponent: name, rating, level and emoji.</param>
    public readonly record struct Model(BattleClock Battle, Player Player, Opponent Opponent);

    /// <summary>What the forfeit popup does once the player confirms.</summary>
    /// <param name="OnForfeit">Gives the battle up.</param>
    public sealed record Callbacks(Action OnForfeit);

    /// <summary>The opponent's name (scene data).</summary>
    public Label? OpponentNameCaption { get; set; }

    /// <summary>The opponent's level (scene data).</summary>
    public Label? OpponentLevelCaption { get; set; }

    /// <summary>The opponent's rating (scene data).</summary>
    public Label? OpponentRatingCaption { get; set; }

    /// <summary>The text before the rating (scene data).</summary>
    public string RatingPrefix { get; set; } = string.Empty;

    /// <summary>The clock's text (scene data).</summary>
    public Label? TimerLabel { get; set; }

    /// <summary>Opens the forfeit popup; shown only while the server allows a forfeit (scene data).</summary>
    public Button? ForfeitButton { get; set; }

    /// <summary>Copies the debug information (scene data).</summary>
    public Button? CopyDebugInfo { get; set; }

    /// <summary>The localised title above the clock (scene data).</summary>
    public Label? TimeTitle { get; set; }

    /// <summary>The clock's title in regular time (scene data).</summary>
    public LocalizedString TimeLeftString { get; set; } = new(Localization.UICaptionsTable, "hud_time_left");

    /// <summary>The clock's title in overtime (scene data).</summary>
    public LocalizedString OvertimeString { get; set; } = new(Localization.UICaptionsTable, "hud_overtime");

    /// <summary>The looks by HUD skin (scene data).</summary>
    public HUDSkins? HudSkins { get; set; }

    /// <summary>Behind the hand (scene data).</summary>
    public Image? DeckBackground { get; set; }

    /// <summary>Behind the clock (scene data).</summary>
    public Image? TimeBackground { get; set; }

    /// <summary>Behind the energy bar (scene data).</summary>
    public Image? EnergyBackground { get; set; }

    /// <summary>The forfeit confirmation (scene data).</summary>
    public ForfeitPopup? ForfeitPopup { get; set; }

    /// <summary>The two players' emoji bubbles (scene data).</summary>
    public Emojis? Emojis { get; set; }

    /// <inheritdoc />
    void IBattleHud.SetModel(BattleClock battle, Player player, Opponent opponent) => model = new Model(battle, player, opponent);

    /// <inheritdoc />
    void IBattleHud.SetForfeitVisible(bool visible) => SetForfeitPossible(visible);

    /// <inheritdoc />
    void IBattleHud.SetForfeitCallback(Action forfeit) => SetCallbacks(new Callbacks(forfeit));

    /// <inheritdoc />
    void IBattleHud.BeginTimer() => StartTimer();

    /// <summary>Shows or hides the forfeit button.</summary>
    public void SetForfeitPossible(bool possible) => Require(ForfeitButton).SetVisible(possible);

    /// <summary>Redraws the clock at once and then every second, until <see cref="Clear"/> or destruction.</summary>
    public void StartTimer()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = Observable.Timer(TimeSpan.Zero, TimerPeriod).Subscribe(this, static (_, hud) => hud.OnTimer());
    }

    /// <summary>Does nothing: the clock stops with <see cref="Clear"/>.</summary>
    public void StopTimer()
    {
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        var emojis = Require(Emojis);
        emojis.Player.Hide(immediate: true);
        emojis.Opponent.Hide(immediate: true);
        _modelDisposables.Add(Require(ForfeitButton).OnClick.Subscribe(_ => OnForfeitClicked()));
        _modelDisposables.Add(Require(CopyDebugInfo).OnClick.Subscribe(_ => OnCopyDebugInfoClicked()));
        RefreshTimerCaption(_model.Battle.MatchDuration);
        var opponent = _model.Opponent;
        Require(OpponentNameCaption).Text = opponent.Name;
        Require(OpponentRatingCaption).Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", RatingPrefix, opponent.Rating);
        Require(OpponentLevelCaption).Text = _captions.PlayerLevel(opponent.Level);
        var skin = Skin();
        Require(DeckBackground).Sprite = skin.DeckPanelSprite;
        Require(EnergyBackground).Sprite = skin.EnergyBackground;
        ApplyOvertimeLook(skin);
        _modelDisposables.Add(_model.Player.Emoji.Subscribe(this, static (emoji, hud) => hud.OnPlayerEmoji(emoji)));
        _modelDisposables.Add(opponent.Emoji.Subscribe(this, static (emoji, hud) => hud.OnOpponentEmoji(emoji)));
    }

    /// <summary>Ends the model's subscriptions and the clock.</summary>
    public override void Clear()
    {
        base.Clear();
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    /// <summary>Stores the callbacks and hands the forfeit to the popup for as long as they last.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        if (callbacks is null)
        {
            return;
        }

        var popupCallbacks = new ForfeitPopup.Callbacks(callbacks.OnForfeit);
        _callbacksDisposables.Add(new SetPresenterCallbacksCommand<ForfeitPopup, Unit, ForfeitPopup.Callbacks>(Require(ForfeitPopup), popupCallbacks).Run());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    private void OnTimer()
    {
        RefreshTimerCaption(_model.Battle.GetTimeLeft(_timeProvider.Time));
        ApplyOvertimeLook(Skin());
    }

    private void RefreshTimerCaption(float seconds)
    {
        var whole = BattleClockCaption.WholeSeconds(seconds);
        if (whole != _clockSeconds)
        {
            _clockSeconds = whole;
            Require(TimerLabel).Text = BattleClockCaption.Of(seconds);
        }
    }

    private void ApplyOvertimeLook(HUDSkin skin)
    {
        var overtime = _model.Battle.OvertimeDuration.HasValue;
        Require(TimeTitle).Text = (overtime ? OvertimeString : TimeLeftString).GetLocalizedString(_localization);
        Require(TimeBackground).Sprite = overtime ? skin.OvertimeTimePanelSprite : skin.TimePanelSprite;
    }

    private HUDSkin Skin() => Require(HudSkins).GetSkin(_gameService.GetCachedPlayer()?.HUDSkin);

    private void OnPlayerEmoji(string? emoji) => Require(Emojis).Player.Display(_emojisProvider, emoji);

    private void OnOpponentEmoji(string? emoji) => Require(Emojis).Opponent.Display(_emojisProvider, emoji);

    private void OnForfeitClicked() => Require(ForfeitPopup).Display(PresenterDisplayOptions.Notify);

    private void OnCopyDebugInfoClicked() => _clipboard.SetText(
        BattleDebugInfo.Text(BuildInfo.AppVersionString, _deviceInfo.Platform, _localTime.GetLocalNow(), _clientNetworkService.PlayerGameSession));

    private T Require<T>(T? part)
        where T : class => part ?? throw new InvalidOperationException($"{this} is missing a part of its scene data.");
}
