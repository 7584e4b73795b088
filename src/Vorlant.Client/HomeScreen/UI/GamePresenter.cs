using System.Globalization;
using Extensions;
using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Links;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.Model;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The main panel of the signed-in home screen: the player's header (nickname, level and experience, rating), the
/// missions widget, the battle and tournament buttons, and the ways to the other home screens and the community
/// links. It shows the nickname form until sign-up is complete, the level-up popup when the level changes and one
/// popup per pending battle reward, and saves the decks the deck editor changed.
/// </summary>
/// <remarks>
/// Every show re-binds the header to the cached player, and so does every replacement of the cached player, seen
/// within a frame. Main thread only.
/// </remarks>
public sealed partial class GamePresenter : AbstractPresenter<Unit, GamePresenter.Callbacks, GamePresenter>
{
    /// <summary>The pause between a reward popup's hiding and the next one.</summary>
    public static readonly TimeSpan BattleRewardPause = TimeSpan.FromMilliseconds(500);

    private const float TextChangeDuration = 0.2f;

    [Inject] private readonly PlayerLevelUpPresenter _playerLevelUpPresenter = null!;
    [Inject] private readonly MissionsPresenter _missionsPresenter = null!;
    [Inject] private readonly ProfilePresenter _profilePresenter = null!;
    [Inject] private readonly DeckPresenter _deckPresenter = null!;
    [Inject] private readonly CardInfoPresenter _cardInfoPresenter = null!;
    [Inject] private readonly CompleteSignupPresenter _completeSignupPresenter = null!;
    [Inject] private readonly InventoryPresenter _inventoryPresenter = null!;
    [Inject] private readonly BattleRewardPresenter _battleRewardPresenter = null!;
    [Inject] private readonly WalletsPresenter _walletsPresenter = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly IUrlOpener _urlOpener = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private readonly SequentialTasks _deckSaves = new();
    private Parts? _parts;
    private DecksSnapshot? _decksSnapshot;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>The battle button.</summary>
    public Button BattleButton => Controls.BattleButton;

    /// <summary>The tournament button.</summary>
    public Button TournamentButton => Controls.TournamentButton;

    /// <summary>The text before the rating number (scene data).</summary>
    public string RatingCaptionPrefix { get; set; } = string.Empty;

    /// <summary>Sets the scene parts; the panel's own buttons are bound when it is created.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>The battle button reports with its spinner, the tournament button with its own.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        var controls = Controls;
        _callbacksDisposables.Add(controls.BattleButton.OnClick.Subscribe(_ => callbacks.OnStartGame?.Invoke(controls.StartBattleProgress)));
        _callbacksDisposables.Add(controls.TournamentButton.OnClick.Subscribe(_ => callbacks.OnStartTournamentGame?.Invoke(controls.StartTournamentBattleProgress)));
    }

    /// <summary>Watches the cached player, listens for reward popups closing and shows the first pending reward.</summary>
    public override void Refresh()
    {
        // A reload replaces the cached player object; polling its reference picks the new one up within a frame.
        Observable.EveryValueChanged(_gameService, static service => service.GetCachedPlayer())
            .Subscribe(this, static (player, panel) =>
            {
                if (player is not null)
                {
                    panel.Bind(player);
                }
            })
            .AddTo(_modelDisposables);
        _battleRewardPresenter.OnHiding.Subscribe(_ => OnBattleRewardPresenterHiding().Forget()).AddTo(_modelDisposables);
        ProcessBattleReward();
    }

    /// <summary>The creation step: binds the navigation and link buttons, the deck editor's card info and hiding and the nickname form's submit for the panel's life.</summary>
    protected override void Awake()
    {
        base.Awake();
        var controls = Controls;
        _subscriptions.Add(controls.ProfileButton.OnClick.Subscribe(_ => _profilePresenter.Display(PresenterDisplayOptions.Notify)));
        _subscriptions.Add(controls.DeckButton.OnClick.Subscribe(_ => OnDeckButtonClicked()));
        _subscriptions.Add(controls.InventoryButton.OnClick.Subscribe(_ => _inventoryPresenter.Display(PresenterDisplayOptions.Notify)));
        _subscriptions.Add(controls.WalletsButton.OnClick.Subscribe(_ => _walletsPresenter.Display(PresenterDisplayOptions.Notify)));
        _subscriptions.Add(controls.XButton.OnClick.Subscribe(_ => OpenSocialLink(static urls => urls.XUrl)));
        _subscriptions.Add(controls.TelegramButton.OnClick.Subscribe(_ => OpenSocialLink(static urls => urls.TelegramUrl)));
        _subscriptions.Add(controls.DiscordButton.OnClick.Subscribe(_ => OpenSocialLink(static urls => urls.DiscordUrl)));
        _deckPresenter.SetCallbacks(new DeckPresenter.Callbacks(OnCardInfoClicked));
        _subscriptions.Add(_deckPresenter.OnHiding.Subscribe(_ => OnDecksHiding()));
        _completeSignupPresenter.SetCallbacks(new CompleteSignupPresenter.Callbacks(OnCompleteSignupSubmitClicked));
    }

    /// <summary>Ends the panel's own subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    // An earlier player's bindings stay until the next Clear; a replaced player object no longer changes.
    private void Bind(Player player)
    {
        var controls = Controls;
        player.Nickname.Subscribe(controls.UsernameCaption, static (nickname, label) => label.Text = nickname).AddTo(_modelDisposables);
        player.Level.Subscribe(controls.PlayerLevelCaption, static (level, label) =>
            label.AnimateTextChangeThroughFade(level.ToString(CultureInfo.InvariantCulture), TextChangeDuration)).AddTo(_modelDisposables);
        player.Level.Skip(1).Subscribe(_playerLevelUpPresenter, static (_, popup) => popup.Display(PresenterDisplayOptions.Notify))
            .AddTo(_modelDisposables);
        player.Exp.Subscribe((Panel: this, Player: player), static (exp, s) => s.Panel.ShowExperience(s.Player, exp)).AddTo(_modelDisposables);
        _missionsPresenter.model = player;
        controls.RatingCaption.Text = RatingCaptionPrefix + player.Rating.ToString(CultureInfo.InvariantCulture);
        controls.TournamentButton.SetVisible(!string.IsNullOrEmpty(player.TournamentId));
        if (!player.SignupCompleted)
        {
            _completeSignupPresenter.Display(PresenterDisplayOptions.Notify);
        }
    }

    private void ShowExperience(Player player, int exp)
    {
        var controls = Controls;
        var progressions = _gameService.GetCachedGameData()?.PlayerProgressions ?? [];
        var level = player.Level.Value;
        // At the table's last level, and past it too (a table that shrank), there is nothing left to gain.
        if (level < 0 || level + 1 >= progressions.Length)
        {
            controls.PlayerExpCaption.AnimateTextChangeThroughFade(_captions.MaxLevel, TextChangeDuration);
            controls.PlayerLevelProgressbar.SetValue(1f);
            return;
        }

        var cost = progressions[level].LevelUpCost;
        controls.PlayerExpCaption.AnimateTextChangeThroughFade(
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", exp, cost), TextChangeDuration);
        // A level that costs nothing is full rather than a bar divided by zero.
        controls.PlayerLevelProgressbar.SetValue(cost > 0 ? (float)exp / cost : 1f);
    }

    private void ProcessBattleReward()
    {
        var rewards = _gameService.GetCachedPlayer()?.BattleRewards;
        if (rewards is { Count: > 0 })
        {
            _battleRewardPresenter.Display(new BattleRewardPresenter.Model(rewards.Dequeue()), PresenterDisplayOptions.Notify);
            return;
        }

        _gameService.ClearBattleRewards().Forget();
    }

    private async Task OnBattleRewardPresenterHiding()
    {
        await Frames.Delay(BattleRewardPause);
        if (!IsDestroyed)
        {
            ProcessBattleReward();
        }
    }

    private void OnDeckButtonClicked()
    {
        var player = _gameService.GetCachedPlayer();
        if (player is not null)
        {
            _decksSnapshot = new DecksSnapshot(player.ActiveDeckIndex, Array.ConvertAll(player.Decks, static deck => deck.Clone()));
        }

        _deckPresenter.Display(PresenterDisplayOptions.Notify);
    }

    private void OnCardInfoClicked(CardPresenterModel model) => _cardInfoPresenter.Display(model, PresenterDisplayOptions.Notify);

    private void OnDecksHiding()
    {
        var snapshot = _decksSnapshot;
        var player = _gameService.GetCachedPlayer();
        _decksSnapshot = null;
        if (snapshot is null || player is null)
        {
            return;
        }

        var changedDecks = new List<PlayerDeck>();
        for (var i = 0; i < player.Decks.Length; i++)
        {
            if (i >= snapshot.DeckSnapshots.Length || !player.Decks[i].Equals(snapshot.DeckSnapshots[i]))
            {
                changedDecks.Add(player.Decks[i]);
            }
        }

        var activeDeckIndexChanged = player.ActiveDeckIndex != snapshot.ActiveDeckIndex;
        if (!activeDeckIndexChanged && changedDecks.Count == 0)
        {
            _logger.Information("Skip PersistDeckChanges");
            return;
        }

        _logger.Information("PersistDeckChanges ActiveDeckIndex changed: {ActiveDeckIndexChanged}, changed decks count {ChangedDecksCount}",
            activeDeckIndexChanged, changedDecks.Count);
        var activeDeckIndex = player.ActiveDeckIndex;
        // One save at a time: a slow older save finishing after a newer one would put the older decks back.
        _deckSaves.Run(() => _gameService.UpdateDecks(activeDeckIndex, changedDecks)).Forget();
    }

    private void OnCompleteSignupSubmitClicked(string nickname, ProgressIcon progressIcon)
    {
        if (string.IsNullOrEmpty(nickname))
        {
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(_captions.Errors.EmptyNickname));
            return;
        }

        CompleteSignUpAsync(nickname, progressIcon).Forget();
    }

    // No frame wait before the call, unlike the sign-in forms: the lock comes with the call.
    private async Task CompleteSignUpAsync(string nickname, ProgressIcon progressIcon)
    {
        _uiLocker.Lock(progressIcon);
        await _gameService.CompleteSignUp(nickname);
        _uiLocker.Unlock();
        if (_gameService.GetCachedPlayer() is { } player)
        {
            player.Nickname.Value = nickname;
            player.SignupCompleted = true;
        }

        await _completeSignupPresenter.HideAsync(PresenterDisplayOptions.Notify);
    }

    private void OpenSocialLink(Func<SocialUrls, string> link)
    {
        if (_gameService.GetCachedGameData() is { } gameData)
        {
            _urlOpener.OpenUrl(link(gameData.SocialUrls));
        }
    }
}
