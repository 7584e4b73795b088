using Extensions;
using Extensions.CanvasGroupFader;
using R3;
using Vorlant.Common;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen.Model;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// A card of the deck editor, pooled: a deck slot (possibly empty) or an owned card outside the deck, with its art,
/// name, energy, level, level-up marker and lock cover.
/// </summary>
/// <remarks>
/// The tap button lies inside the card part, which an empty slot hides, so an empty slot cannot be tapped.
/// The parts are plain fields so that a pooled copy points at its own children. Main thread only.
/// </remarks>
public sealed partial class DeckCardPresenter : AbstractPoolablePresenter<CardPresenterModel, DeckCardPresenter.Callbacks, DeckCardPresenter>
{
    [Inject] private readonly ICardViewDataProvider _cardViewDataProvider = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly Captions _captions = null!;

    private readonly CompositeDisposable _cardDisposables = new();
    private Image? _avatar;
    private Label? _nameCaption;
    private Button? _button;
    private RectTransform? _empty;
    private RectTransform? _card;
    private Label? _energyCaption;
    private Label? _levelCaption;
    private Component? _levelUpPossible;
    private Component? _levelLockBlock;
    private Label? _levelLockCaption;

    /// <summary>The card art.</summary>
    public Image Avatar => _avatar ?? throw NotConfigured();

    /// <summary>The card name.</summary>
    public Label NameCaption => _nameCaption ?? throw NotConfigured();

    /// <summary>The tap button, inside the card part.</summary>
    public Button Button => _button ?? throw NotConfigured();

    /// <summary>The empty-slot part.</summary>
    public RectTransform Empty => _empty ?? throw NotConfigured();

    /// <summary>The card part.</summary>
    public RectTransform Card => _card ?? throw NotConfigured();

    /// <summary>The card level.</summary>
    public Label LevelCaption => _levelCaption ?? throw NotConfigured();

    /// <summary>The marker of a possible level-up.</summary>
    public Component LevelUpPossible => _levelUpPossible ?? throw NotConfigured();

    /// <summary>The lock cover.</summary>
    public Component LevelLockBlock => _levelLockBlock ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(
        Image avatar, Label nameCaption, Button button, RectTransform empty, RectTransform card, Label energyCaption,
        Label levelCaption, Component levelUpPossible, Component levelLockBlock, Label levelLockCaption)
    {
        _avatar = avatar;
        _nameCaption = nameCaption;
        _button = button;
        _empty = empty;
        _card = card;
        _energyCaption = energyCaption;
        _levelCaption = levelCaption;
        _levelUpPossible = levelUpPossible;
        _levelLockBlock = levelLockBlock;
        _levelLockCaption = levelLockCaption;
    }

    /// <summary>A tap invokes <see cref="Callbacks.OnClicked"/> with this view.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(Button.OnClick.Subscribe(_ => callbacks.OnClicked?.Invoke(this)));
    }

    /// <summary>Draws the slot or the owned card; a slot's card is followed for skin changes made elsewhere.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (_model.IsEmptySlot)
        {
            EmptySlotRefresh(immediate: true);
            return;
        }

        CardRefresh(immediate: true);
        if (_model.IsDeckCard && _model.AsDeckCard is { } deckCard)
        {
            Observable.EveryValueChanged(deckCard, static c => c.Skin).Skip(1).Subscribe(_ => LoadAvatar()).AddTo(_modelDisposables);
        }
    }

    /// <summary>Hides both parts at once and drops the card's subscriptions.</summary>
    public override void Clear()
    {
        base.Clear();
        Empty.FadeOut(immediate: true);
        Card.FadeOut(immediate: true);
        _cardDisposables.Clear();
    }

    /// <summary>Shows the empty-slot part instead of the card part.</summary>
    public void EmptySlotRefresh(bool immediate)
    {
        Empty.FadeIn(immediate);
        Card.FadeOut(immediate);
    }

    /// <summary>Shows the card part with the model's card, following its level and the player's level.</summary>
    public void CardRefresh(bool immediate)
    {
        _cardDisposables.Clear();
        var gameData = _gameService.GetCachedGameData()!;
        var player = _gameService.GetCachedPlayer()!;
        var cardData = gameData.GetCard(_model.Id);
        var playerCard = player.GetCard(_model.Id);
        var playerUnit = player.GetUnit(cardData.UnitId);
        Empty.FadeOut(immediate);
        Card.FadeIn(immediate);
        NameCaption.Text = cardData.DisplayName;
        _energyCaption!.Text = cardData.Energy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _levelLockCaption!.Text = _captions.CardUnlockAt(cardData.LevelLock);
        playerCard.Level.Subscribe(level =>
        {
            LevelCaption.Text = _captions.CardLevel(level);
            LevelUpPossible.SetVisible(playerCard.SimpleLevelUpPossible(player, gameData));
        }).AddTo(_cardDisposables);
        // A unit with a second skin can be played in it whatever the level, so only a single-skin unit is locked.
        player.Level.Subscribe(level => LevelLockBlock.SetVisible(playerUnit.Skins.Length == 1 && level < cardData.LevelLock))
            .AddTo(_cardDisposables);
        LoadAvatar();
    }

    /// <summary>Puts the art of the model's card and skin into the avatar, without waiting for it.</summary>
    public void LoadAvatar() => LoadAvatarAsync().Forget();

    /// <summary>The destruction step: also ends the card's subscriptions.</summary>
    protected override void OnDestroy()
    {
        _cardDisposables.Dispose();
        base.OnDestroy();
    }

    private async Task LoadAvatarAsync()
    {
        var model = _model;
        var sprite = await _cardViewDataProvider.GetCardSprite(model.Id, model.Skin);
        // A pooled view may have been handed another card while the art loaded.
        if (ReferenceEquals(model, _model))
        {
            Avatar.Sprite = sprite;
        }
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
