using Extensions;
using Extensions.Messaging;
using R3;
using Vorlant.Battle.Client;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.Networking.Messages;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.Battle.UI;

/// <summary>
/// The screen after the battle: the result, the server's message, a bot opponent's win or loss branding, and an OK
/// that may play a full-screen ad and then restarts the client.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class BattleResultPresenter : AbstractPresenter<BattleResultPresenter.Model, Unit, BattleResultPresenter>, IResultScreen
{
    /// <summary>Games played from which OK shows an ad before the restart.</summary>
    public const int GamesPlayedBeforeAds = 3;

    [Inject] private readonly IMessagePublisher _messageBroker = null!;
    [Inject] private readonly IBrandingFactory _brandingFactory = null!;
    [Inject] private readonly AdService _adService = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly ILocalization _localization = null!;
    private IDisposable? _okSubscription;

    /// <summary>What the battle ended with.</summary>
    /// <param name="BattleFinishData">The finished message's payload.</param>
    public readonly record struct Model(BattleFinishData BattleFinishData);

    /// <summary>The result's text (scene data).</summary>
    public Label? ResultCaption { get; set; }

    /// <summary>The server's message; hidden when it is empty (scene data).</summary>
    public Label? MessageCaption { get; set; }

    /// <summary>The button that leaves the battle (scene data).</summary>
    public Button? OkButton { get; set; }

    /// <summary>The caption of a win; its table is also where the server's message keys are looked up (scene data).</summary>
    public LocalizedString BattleResultVictory { get; set; } = new("UI Captions", "battle_result_victory");

    /// <summary>The caption of a loss (scene data).</summary>
    public LocalizedString BattleResultDefeat { get; set; } = new("UI Captions", "battle_result_defeat");

    /// <summary>The caption of a draw (scene data).</summary>
    public LocalizedString BattleResultDrawn { get; set; } = new("UI Captions", "battle_result_drawn");

    /// <summary>The caption of a finished mission, a result the other three captions do not cover (scene data).</summary>
    public LocalizedString BattleResultMission { get; set; } = new("UI Captions", "battle_result_mission");

    /// <summary>Fills the texts and a bot opponent's branding, then shows the screen.</summary>
    public override async Task DisplayAsync(Model model, PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        var data = model.BattleFinishData;
        var result = await Caption(data.Result).GetLocalizedStringAsync(_localization);
        // A finish without a message has no key to look up.
        var message = string.IsNullOrEmpty(data.Message)
            ? string.Empty
            : await _localization.GetStringAsync(BattleResultVictory.Table, data.Message);
        var resultCaption = ResultCaption ?? throw new InvalidOperationException($"{this} has no result caption.");
        var messageCaption = MessageCaption ?? throw new InvalidOperationException($"{this} has no message caption.");
        resultCaption.Text = result;
        messageCaption.Text = message;
        messageCaption.SetVisible(message.Length > 0);
        var bot = _gameService.GetCachedGameData()?.Bots.FirstOrDefault(b => b.PlayerId == data.OpponentId);
        if (bot is not null)
        {
            if (data.Result == BattleResult.Victory)
            {
                await _brandingFactory.GetWin(bot.Id, Transform);
            }
            else if (data.Result is BattleResult.Defeat or BattleResult.Drawn)
            {
                await _brandingFactory.GetLoss(bot.Id, Transform);
            }
        }
        await base.DisplayAsync(model, options);
    }

    /// <inheritdoc />
    public void Display(BattleFinishData result, PresenterDisplayOptions options) => Display(new Model(result), options);

    /// <summary>Hides OK so that it cannot be pressed twice, plays the ad for a player with enough games, then restarts.</summary>
    public void OnOkClicked()
    {
        OkButton?.SetVisible(false);
        ShowAdAndRestart().Forget();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _okSubscription = OkButton?.OnClick.Subscribe(_ => OnOkClicked());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _okSubscription?.Dispose();
    }

    private LocalizedString Caption(BattleResult result) => result switch
    {
        BattleResult.Victory => BattleResultVictory,
        BattleResult.Defeat => BattleResultDefeat,
        BattleResult.Drawn => BattleResultDrawn,
        _ => BattleResultMission,
    };

    private async Task ShowAdAndRestart()
    {
        // The profile is the one cached before the battle, so this battle is not counted yet.
        try
        {
            if (_gameService.GetCachedPlayer()?.GamesPlayed >= GamesPlayedBeforeAds)
            {
                await _adService.Show();
            }
        }
        finally
        {
            // A failed ad must not keep the player on this screen.
            _messageBroker.Publish(new RestartSignal());
        }
    }
}
