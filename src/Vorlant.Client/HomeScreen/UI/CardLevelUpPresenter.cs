using System.Globalization;
using Extensions;
using Extensions.Messaging;
using R3;
using Vorlant.Common;
using Vorlant.Data;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Threading;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The level-up popup: the card's current and next level with hit points and damage, the shard costs of a simple
/// level-up (card shards only) and of a combined one (topped up with universal shards), and the two buttons.
/// </summary>
/// <remarks>
/// The rules are checked here before anything is sent; the reply's balances and levels are written into the cached
/// player. The input lock is held from the call until the reply is written. Main thread only.
/// </remarks>
public sealed partial class CardLevelUpPresenter : AbstractPresenter<CardLevelUpPresenter.Model, Unit, CardLevelUpPresenter>
{
    [Inject] private readonly UILocker _uiLocker = null!;
    [Inject] private readonly ICardViewDataProvider _cardViewDataProvider = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly Captions _captions = null!;
    [Inject] private readonly IShardsViewProvider _shardsViewProvider = null!;

    private readonly CompositeDisposable _subscriptions = new();
    private Parts? _parts;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Loads the card's shard icon into both cost lines, then shows the popup.</summary>
    public override async Task DisplayAsync(Model model, PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        var card = _gameService.GetCachedGameData()!.GetCard(model.PlayerCard.Id);
        var icon = await _shardsViewProvider.GetShardsIcon(card.UpgradeShardId);
        Controls.CombinedCardShardsCostIcon.Sprite = icon;
        Controls.SimpleCardShardsCostIcon.Sprite = icon;
        await base.DisplayAsync(model, options);
    }

    /// <summary>Draws both levels with their stats and the three cost lines in the enough or not-enough colour.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var gameData = _gameService.GetCachedGameData()!;
        var player = _gameService.GetCachedPlayer()!;
        var unit = gameData.Units[_model.Skin];
        var card = gameData.GetCard(_model.PlayerCard.Id);
        var skin = card.GetSkin(_model.Skin);
        var own = player.GetCardShards(card.UpgradeShardId).Amount;
        var level = _model.PlayerCard.Level.Value;
        var cost = gameData.CardProgressions[level].LevelUpCost;
        var c = Controls;
        c.UnitNameCaption.Text = skin.DisplayName;
        c.Avatar.Sprite = ImageTweenModule.TransparentPixelSprite;
        LoadAvatar();
        c.LevelCaption.Text = _captions.CardLevel(level);
        c.NextLevelCaption.Text = _captions.CardLevel(level + 1);
        c.HpCaption.Text = CardInfoPresenter.Stat(unit.Stats.Hp?[level]);
        c.NewHpCaption.Text = CardInfoPresenter.Stat(unit.Stats.Hp?[level + 1]);
        c.DamageCaption.Text = CardInfoPresenter.Stat(unit.Stats.Damage?[level]);
        c.NewDamageCaption.Text = CardInfoPresenter.Stat(unit.Stats.Damage?[level + 1]);
        c.CombinedCardShardsCostCaption.SetVisible(own > 0);
        // Own on both sides: the combined line shows what the card's own shards put in.
        c.CombinedCardShardsCostCaption.Text = CostText(c.EnoughColor, own, own);
        c.SimpleCardShardsCostCaption.Text = CostText(own < cost ? c.NotEnoughColor : c.EnoughColor, own, cost);
        var need = cost - own;
        c.UniversalShardsCostCaption.Text = CostText(player.UniversalShards < need ? c.NotEnoughColor : c.EnoughColor, player.UniversalShards, need);
        c.CombinedLevelUpButton.SetVisible(own < cost);
    }

    /// <summary>The simple level-up: refused at the level cap or without enough card shards, else sent.</summary>
    public void OnSimpleLevelUpClicked() => TryLevelUp(simple: true);

    /// <summary>The combined level-up: refused at the level cap or without enough card and universal shards, else sent.</summary>
    public void OnCombinedLevelUpClicked() => TryLevelUp(simple: false);

    /// <summary>
    /// Sends the level-up under the input lock, writes the reply's five values into the cached player, then hides
    /// and shows the result popup; a failed call ends before anything is written.
    /// </summary>
    public void PerformLevelUp(ProgressIcon progressIcon) => PerformLevelUpAsync(progressIcon).Forget();

    /// <summary>Hides the popup and shows card info again.</summary>
    public void Back()
    {
        Hide(PresenterDisplayOptions.Notify);
        _model.BackPresenter.Display(PresenterDisplayOptions.Notify);
    }

    /// <summary>The back button.</summary>
    public void OnBackClicked() => Back();

    /// <summary>Cross-fades the avatar to the card's art in the model's skin, without waiting for it.</summary>
    public void LoadAvatar() => LoadAvatarAsync().Forget();

    /// <summary>The creation step: the two level-up buttons and the back button.</summary>
    protected override void Awake()
    {
        var c = Controls;
        _subscriptions.Add(c.SimpleLevelUpButton.OnClick.Subscribe(_ => OnSimpleLevelUpClicked()));
        _subscriptions.Add(c.CombinedLevelUpButton.OnClick.Subscribe(_ => OnCombinedLevelUpClicked()));
        _subscriptions.Add(c.BackButton.OnClick.Subscribe(_ => OnBackClicked()));
    }

    /// <summary>Ends the buttons' subscriptions.</summary>
    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    /// <summary>A cost line: "own/cost" with the first number in the colour's rich-text tag.</summary>
    internal static string CostText(Color color, int own, int cost) =>
        "<color=#" + HexRgb(color) + ">" + own.FormatShardsCost() + "</color>/" + cost.FormatShardsCost();

    /// <summary>Six upper-case hexadecimal digits of red, green and blue.</summary>
    internal static string HexRgb(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}");

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private void TryLevelUp(bool simple)
    {
        var gameData = _gameService.GetCachedGameData()!;
        var player = _gameService.GetCachedPlayer()!;
        var playerCard = _model.PlayerCard;
        var errors = _captions.Errors;
        if (playerCard.LevelUpCapReached(player, gameData))
        {
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(errors.CardLevelCapReached));
            return;
        }

        var possible = simple ? playerCard.SimpleLevelUpPossible(player, gameData) : playerCard.CombinedLevelUpPossible(player, gameData);
        if (!possible)
        {
            _messageBroker.Publish(ErrorSignal.CreateNonReportable(errors.NotEnoughShards));
            return;
        }

        PerformLevelUp(simple ? Controls.SimpleLevelUpProgressIcon : Controls.CombinedLevelUpProgressIcon);
    }

    private async Task PerformLevelUpAsync(ProgressIcon progressIcon)
    {
        _uiLocker.Lock(progressIcon);
        var player = _gameService.GetCachedPlayer()!;
        var model = _model;
        var playerCard = model.PlayerCard;
        var result = await _gameService.CardLevelUp(playerCard.Id);
        player.UniversalShards = result.UniversalShards;
        player.CardShards[result.CardShards.Id] = result.CardShards;
        playerCard.Level.Value = result.Level;
        player.Level.Value = result.PlayerLevel;
        player.Exp.Value = result.PlayerExp;
        _uiLocker.Unlock();
        await HideAsync(PresenterDisplayOptions.Notify);
        await Controls.LevelUpResultPresenter.DisplayAsync(
            new CardLevelUpResultPresenter.Model(playerCard, model.Skin, model.BackPresenter), PresenterDisplayOptions.Notify);
    }

    private async Task LoadAvatarAsync()
    {
        var model = _model;
        var sprite = await _cardViewDataProvider.GetCardSprite(model.PlayerCard.Id, model.Skin);
        if (ReferenceEquals(model, _model) && Controls.Avatar.DOSpriteFade(sprite, 0.2f) is { } fade)
        {
            await fade;
        }
    }
}
