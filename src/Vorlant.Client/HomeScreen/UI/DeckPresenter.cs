using Extensions;
using Extensions.Messaging;
using R3;
using Serilog;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI.Events;
using Vorlant.HomeScreen.Model;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;
using Vorlant.Utils;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The deck editor: the active deck's slots and the owned cards outside it in one scroll view, the deck switcher,
/// the preset drop-down and the deck name; a tapped card gets the overlay with Info, Use and Remove.
/// </summary>
/// <remarks>
/// Edits go straight into the cached player (active deck index, slots, preset id) and nothing is sent from here:
/// whoever opened the editor compares and saves when it hides. Main thread only.
/// </remarks>
public sealed partial class DeckPresenter : AbstractPresenter<Unit, DeckPresenter.Callbacks, DeckPresenter>
{
    private const float ScrollOnTopDuration = 0.2f;

    [Inject] private readonly DeckCardPresenter.Factory _cardFactory = null!;
    [Inject] private readonly DeckSwitcherToggle.Factory _deckSwitcherFactory = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly IMessageBroker _messageBroker = null!;
    [Inject] private readonly ILocalization _localization = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;

    private readonly List<DeckCardPresenter> _deckCards = [];
    private readonly List<DeckCardPresenter> _availableCards = [];
    private readonly CompositeDisposable _subscriptions = new();
    private readonly CompositeDisposable _switcher = new();
    private Player? _switcherPlayer;
    private Callbacks _callbacks;
    private Parts? _parts;

    /// <summary>The scene parts.</summary>
    public Parts Controls => _parts ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>The slot views in slot order of the active deck.</summary>
    public IReadOnlyList<DeckCardPresenter> DeckCards => _deckCards;

    /// <summary>The views of the owned cards outside the active deck, in display order.</summary>
    public IReadOnlyList<DeckCardPresenter> AvailableCards => _availableCards;

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Parts parts) => _parts = parts;

    /// <summary>Stores the callbacks; Info in the overlay invokes <see cref="Callbacks.OnInfoClicked"/>.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacks = callbacks;
    }

    /// <summary>Rebuilds the slots, the collection, the name, the drop-down and (for a new player object) the switcher.</summary>
    public override void Refresh()
    {
        base.Refresh();
        ResetScrollAndSelection();
        var player = _gameService.GetCachedPlayer()!;
        var gameData = _gameService.GetCachedGameData()!;
        var deck = player.ActiveDeck;
        foreach (var card in deck.Cards)
        {
            SpawnDeckCard(card);
        }

        foreach (var card in player.Cards.Values)
        {
            if (Array.FindIndex(deck.Cards, slot => slot is not null && slot.Id == card.Id) < 0)
            {
                SpawnAvailableCard(card, player, gameData);
            }
        }

        Controls.DeckNameCaption.Text = Controls.DeckNamePrefix.Format(_localization, ("index", player.ActiveDeckIndex + 1));
        Controls.Dropdown.model = deck;
        // The toggles hold the decks of the player they were made for; a replaced profile has new deck objects.
        if (!ReferenceEquals(_switcherPlayer, player))
        {
            BuildSwitcher(player);
        }
    }

    /// <summary>Returns every card view to its pool.</summary>
    public override void Clear()
    {
        base.Clear();
        _availableCards.Clear();
        _deckCards.Clear();
    }

    /// <summary>The base hide, then the scroll view back at the top at once.</summary>
    public override async Task HideAsync(PresenterDisplayOptions options = PresenterDisplayOptions.Default)
    {
        await base.HideAsync(options);
        Controls.ScrollRect.VerticalNormalizedPosition = 1f;
    }

    /// <summary>The creation step: the close button, the overlay's buttons, the scroll view's taps and the drop-down.</summary>
    protected override void Awake()
    {
        var c = Controls;
        _subscriptions.Add(c.CloseButton.OnClick.Subscribe(_ => Hide(PresenterDisplayOptions.Notify)));
        c.SelectedCardPresenter.SetCallbacks(new DeckSelectedCardPresenter.Callbacks(OnCardInfoClicked, OnCardUseClicked, OnCardRemoveClicked));
        // Pointer-down is taken so that the scroll view receives the pointer-up of a tap on its background.
        _subscriptions.Add(c.ScrollRect.OnPointerDownAsObservable().Subscribe(static _ => { }));
        _subscriptions.Add(c.ScrollRect.OnEndDragAsObservable().Subscribe(_ => OnScrollRectEndDrag()));
        _subscriptions.Add(c.ScrollRect.OnPointerUpAsObservable().Subscribe(_ => OnScrollRectPointerUp()));
        c.Dropdown.SetCallbacks(new DeckConfigurationDropdown.Callbacks(OnDeckPresetChanged));
    }

    /// <summary>The destruction step: the switcher's toggles go back to their pool and the subscriptions end.</summary>
    protected override void OnDestroy()
    {
        _switcher.Dispose();
        _subscriptions.Dispose();
        base.OnDestroy();
    }

    private void BuildSwitcher(Player player)
    {
        _switcher.Clear();
        _switcherPlayer = player;
        foreach (var deck in player.Decks)
        {
            var toggle = _deckSwitcherFactory.Create();
            toggle.SetParent(Controls.SwitcherToggleGroup);
            toggle.SetToggleGroup(Controls.SwitcherToggleGroup);
            _switcher.Add(toggle);
            toggle.model = deck;
            toggle.SetCallbacks(new DeckSwitcherToggle.Callbacks(OnDeckSelected));
        }
    }

    private void OnDeckSelected(PlayerDeck deck)
    {
        var player = _gameService.GetCachedPlayer()!;
        var index = player.Decks.IndexOf(deck);
        if (index < 0)
        {
            _logger.Warning("The selected deck is not among the player's decks; the active deck stays {ActiveDeckIndex}", player.ActiveDeckIndex);
            return;
        }

        player.ActiveDeckIndex = index;
        ScrollOnTopAndRefresh();
    }

    private void OnDeckPresetChanged(DeckPreset preset)
    {
        var player = _gameService.GetCachedPlayer()!;
        var deck = player.ActiveDeck;
        if (!OwnsEveryCard(player, preset))
        {
            FireSoftError(Controls.PresetNotOwnedError);
            Controls.Dropdown.OnPresetIdChanged(deck.PresetId);
            return;
        }

        deck.PresetId = preset.Id;
        deck.Cards = Array.ConvertAll(preset.Cards, static card => (PlayerDeckCard?)new PlayerDeckCard { Id = card.Id, Skin = card.Skin });
        ScrollOnTopAndRefresh();
    }

    private void OnCardClicked(DeckCardPresenter view) => ShowSelectedCard(view).Forget();

    private async Task ShowSelectedCard(DeckCardPresenter view)
    {
        var model = view.model;
        if (model.IsEmptySlot)
        {
            return;
        }

        var overlay = Controls.SelectedCardPresenter;
        await overlay.HideAsync(PresenterDisplayOptions.Immediate);
        var overlayRect = overlay.GetRectTransform();
        overlayRect.Align(view.GetRectTransform(), alignSize: false);
        await overlay.DisplayAsync(model, PresenterDisplayOptions.Notify);
        if (Controls.ScrollRect.VerticalScrollForVisibility(overlayRect, 1f) is { } scroll)
        {
            await scroll;
        }
    }

    private void OnCardUseClicked(PlayerCard card)
    {
        var player = _gameService.GetCachedPlayer()!;
        var deck = player.ActiveDeck;
        if (deck.GetFreeSlot() is not { } slot)
        {
            FireSoftError(Controls.NoFreeSlotsError);
            return;
        }

        var unit = player.GetUnit(_gameService.GetCachedGameData()!.GetCard(card.Id).UnitId);
        if (unit.Skins.Length == 0)
        {
            FireSoftError(Controls.NoSkinError);
            return;
        }

        Controls.SelectedCardPresenter.Hide(PresenterDisplayOptions.Notify);
        var index = _availableCards.FindIndex(view => view.model.IsPlayerCard && ReferenceEquals(view.model.AsPlayerCard.Card, card));
        if (index >= 0)
        {
            _availableCards[index].Dispose();
            _availableCards.RemoveAt(index);
        }

        var deckCard = new PlayerDeckCard { Id = card.Id, Skin = unit.Skins[0] };
        deck.Cards[slot] = deckCard;
        _deckCards[slot].model = deckCard;
    }

    private void OnCardRemoveClicked(CardPresenterModel model)
    {
        var player = _gameService.GetCachedPlayer()!;
        var gameData = _gameService.GetCachedGameData()!;
        Controls.SelectedCardPresenter.Hide(PresenterDisplayOptions.Notify);
        SpawnAvailableCard(player.GetCard(model.Id), player, gameData);
        if (_deckCards.Find(view => view.model.Equals(model)) is { } slotView)
        {
            slotView.model = (PlayerDeckCard?)null;
        }

        player.ActiveDeck.RemoveCard(model.AsDeckCard!);
        player.ActiveDeck.PresetId = gameData.CustomDeckPreset.Id;
    }

    private void OnCardInfoClicked(CardPresenterModel model)
    {
        // Card info shows a skin; an owned card whose unit owns none has nothing to show.
        if (model.Skin is null)
        {
            FireSoftError(Controls.NoSkinError);
            return;
        }

        _callbacks.OnInfoClicked?.Invoke(model);
    }

    private void OnScrollRectPointerUp() => Controls.SelectedCardPresenter.Hide(PresenterDisplayOptions.Notify);

    private void OnScrollRectEndDrag() => Controls.SelectedCardPresenter.Hide(PresenterDisplayOptions.Notify);

    private void ScrollOnTopAndRefresh()
    {
        var scroll = Controls.ScrollRect;
        Tween.To(() => scroll.VerticalNormalizedPosition, p => scroll.VerticalNormalizedPosition = p, 1f, ScrollOnTopDuration)
            .OnComplete(ForceRefresh);
    }

    private void ResetScrollAndSelection()
    {
        Controls.SelectedCardPresenter.Hide(PresenterDisplayOptions.Immediate);
        Controls.ScrollRect.VerticalNormalizedPosition = 1f;
    }

    private void SpawnDeckCard(PlayerDeckCard? card) => _deckCards.Add(SpawnCardPresenter(card, Controls.DeckContainer));

    private void SpawnAvailableCard(PlayerCard card, Player player, GameData gameData)
    {
        var unit = player.GetUnit(gameData.GetCard(card.Id).UnitId);
        _availableCards.Add(SpawnCardPresenter((card, unit), Controls.AvailableCardsContainer));
    }

    private DeckCardPresenter SpawnCardPresenter(CardPresenterModel model, Component parent)
    {
        var view = _cardFactory.Create();
        view.SetParent(parent);
        _modelDisposables.Add(view);
        view.SetCallbacks(new DeckCardPresenter.Callbacks(OnCardClicked));
        view.model = model;
        return view;
    }

    private void FireSoftError(LocalizedString text) =>
        _messageBroker.Publish(ErrorSignal.CreateNonReportable(text.GetLocalizedString(_localization)));

    private static bool OwnsEveryCard(Player player, DeckPreset preset) =>
        Array.TrueForAll(preset.Cards, card => player.Cards.ContainsKey(card.Id));
}
