using System.Numerics;
using Extensions;
using Extensions.Collections;
using R3;
using Serilog;
using Vorlant.Battle.Client;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;
using Vorlant.Services;
using Vorlant.UI;
using Card = Vorlant.Battle.Data.Card;

namespace Vorlant.Battle.UI;

/// <summary>
/// The battle hand: deals the hand cards out of the next card's place one after another, brings the next card into
/// the slot of a used one, and turns a dragged card into the battle controller's deploy feedback and deploy attempt.
/// </summary>
/// <remarks>
/// Every release asks the controller to deploy, also over the hand area: a refused deploy is the cancel, and the card
/// glides back. An accepted card stays where it was let go, taking no drag, until the server's replacement returns it
/// to the pool. Main thread only.
/// </remarks>
public sealed partial class DeckPresenter : AbstractPresenter<DeckPresenter.Model, DeckPresenter.Callbacks, DeckPresenter>
{
    private const string CountMismatch = "Card placeholders and cards count mismatch";

    [Inject] private readonly CardPresenter.Factory _cardFactory = null!;
    [Inject] private readonly BattleService _battleService = null!;
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly ILogger _logger = Serilog.Core.Logger.None;

    private readonly List<CardPresenter> _cardPresenters = [];
    private readonly CancellationTokenSource _destroyed = new();
    private RectTransform? _nextCardPlaceholder;
    private RectTransform[] _cardPlaceholders = [];
    private float _cardHandOutDuration = 0.2f;
    private float _cardHandOutPeriod = 0.2f;
    private Transform? _cardsContainer;
    private RectTransform? _cardExpandArea;
    private CardPresenter.Callbacks? _cardCallbacks;
    private CardPresenter? _nextCardPresenter;
    private Tween? _handOutTween;
    private Tween? _nextCardTween;

    /// <summary>Where the next card waits (scene data).</summary>
    public RectTransform? NextCardPlaceholder
    {
        get => _nextCardPlaceholder;
        set => _nextCardPlaceholder = value;
    }

    /// <summary>One place per hand slot, in slot order (scene data).</summary>
    public RectTransform[] CardPlaceholders
    {
        get => _cardPlaceholders;
        set => _cardPlaceholders = value ?? [];
    }

    /// <summary>Seconds of one card's move to its slot (scene data).</summary>
    public float CardHandOutDuration
    {
        get => _cardHandOutDuration;
        set => _cardHandOutDuration = value;
    }

    /// <summary>Seconds between one card reaching its slot and the next leaving (scene data).</summary>
    public float CardHandOutPeriod
    {
        get => _cardHandOutPeriod;
        set => _cardHandOutPeriod = value;
    }

    /// <summary>The parent of every card (scene data).</summary>
    public Transform? CardsContainer
    {
        get => _cardsContainer;
        set => _cardsContainer = value;
    }

    /// <summary>The hand area: a card dragged inside it stays shown (scene data).</summary>
    public RectTransform? CardExpandArea
    {
        get => _cardExpandArea;
        set => _cardExpandArea = value;
    }

    /// <summary>The cards in slot order; empty until the first model.</summary>
    public IReadOnlyList<CardPresenter> Cards => _cardPresenters;

    /// <summary>The next card, waiting at its place; none until the first model.</summary>
    public CardPresenter? NextCard => _nextCardPresenter;

    private GameData GameData => _gameService.GetCachedGameData() ?? throw new InvalidOperationException("The game configuration is not loaded");

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The hand has more cards than there are slot placeholders.</exception>
    public override void Refresh()
    {
        var deck = _model.Deck ?? throw new InvalidOperationException($"{this} has no deck to show.");
        _cardCallbacks ??= new CardPresenter.Callbacks(OnCardDragBegan, OnCardDrag, OnCardDragEnded);
        deck.Cards.ObserveReplace().Subscribe(OnCardReplace).AddTo(_modelDisposables);
        // The property gives its current value at once: the next card is in place before the hand is dealt.
        deck.NextCard.Subscribe(OnNextCard).AddTo(_modelDisposables);
        _cardPresenters.Clear();
        for (var i = deck.Cards.Count - 1; i >= 0; i--)
        {
            var card = SpawnCardOnTop();
            card.model = deck.Cards[i];
            card.SetCallbacks(_cardCallbacks);
            _cardPresenters.Add(card);
        }

        _cardPresenters.Reverse();
        var handOut = Tween.Sequence();
        for (var i = 0; i < _cardPresenters.Count; i++)
        {
            if (i >= _cardPlaceholders.Length)
            {
                handOut.Kill();
                throw new InvalidOperationException(CountMismatch);
            }

            var card = _cardPresenters[i];
            handOut.AppendCallback(() => card.SetAsLastSibling());
            handOut.AppendCallback(() => card.FadeInEnergy());
            AppendMove(handOut, card, _cardPlaceholders[i]);
            handOut.AppendInterval(_cardHandOutPeriod);
        }

        _handOutTween = handOut;
    }

    /// <inheritdoc />
    public override void Clear()
    {
        base.Clear();
        _cardPresenters.Clear();
        _nextCardPresenter = null;
        _handOutTween?.Kill();
        _handOutTween = null;
        _nextCardTween?.Kill();
        _nextCardTween = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _destroyed.Cancel();
        base.OnDestroy();
        _handOutTween?.Kill();
        _nextCardTween?.Kill();
    }

    private CardPresenter SpawnCardOnTop()
    {
        var card = _cardFactory.Create();
        card.AddTo(_modelDisposables);
        card.FadeOutEnergy(immediate: true);
        var container = _cardsContainer ?? throw new InvalidOperationException($"{this} has no cards container.");
        card.Transform.SetParent(container, worldPositionStays: false);
        card.SetAsLastSibling();
        var place = _nextCardPlaceholder ?? throw new InvalidOperationException($"{this} has no next-card placeholder.");
        card.Transform.Position = place.Position;
        card.GetRectTransform().SizeDelta = place.Rect.Size;
        card.Transform.LocalScale = Vector3.One;
        return card;
    }

    private void OnNextCard(Card card)
    {
        var next = SpawnCardOnTop();
        _nextCardPresenter = next;
        next.model = card;
        // Beneath every hand card: the next card only peeks out of its place.
        next.SetSiblingIndex(0);
    }

    private void OnCardReplace(CollectionReplaceEvent<Card> replace)
    {
        var used = _cardPresenters[replace.Index];
        _modelDisposables.Remove(used);
        used.Dispose();
        var next = _nextCardPresenter ?? throw new InvalidOperationException($"{this} has no next card to bring in.");
        next.SetCallbacks(_cardCallbacks);
        _cardPresenters[replace.Index] = next;
        next.FadeInEnergy();
        next.SetAsLastSibling();
        // A second replacement within the move puts the first card straight into its slot.
        _nextCardTween?.Kill(complete: true);
        var move = Tween.Sequence();
        AppendMove(move, next, _cardPlaceholders[replace.Index]);
        _nextCardTween = move;
    }

    private void AppendMove(Sequence sequence, CardPresenter card, RectTransform place)
    {
        var rect = card.GetRectTransform();
        sequence.Append(Tween.To(() => rect.Position, position => rect.Position = position, place.Position, _cardHandOutDuration));
        sequence.Join(Tween.To(() => rect.SizeDelta, size => rect.SizeDelta = size, place.Rect.Size, _cardHandOutDuration));
    }

    private void OnCardDragBegan(CardPresenter card)
    {
        _logger.Information("OnCardDragBegan");
        _battleService.FadeInSpawnArea(UnitOf(card).SpawnArea);
    }

    private void OnCardDrag(CardPresenter card, Vector2 position)
    {
        _logger.Information("OnCardDrag");
        var unit = UnitOf(card);
        var spell = IsSpell(unit);
        if (_cardExpandArea is { } area && RectTransformUtility.RectangleContainsScreenPoint(area, position))
        {
            card.Expand();
            if (spell)
            {
                _battleService.FadeOutSpellArea();
            }
            else
            {
                _battleService.HidePreview();
            }

            return;
        }

        // Over the battlefield the card steps aside for what it deploys.
        card.Collapse();
        if (spell)
        {
            _battleService.FadeInSpellArea(position, unit.Stats.Damage?.Range ?? 0f);
        }
        else
        {
            _battleService.ProcessPreviewDrag(card.model.Id ?? string.Empty, position);
        }
    }

    private void OnCardDragEnded(CardPresenter card, Vector2 position)
    {
        _logger.Information("OnCardDragEnded");
        var unit = UnitOf(card);
        var accepted = _battleService.TrySpawnUnit(card.model.Id ?? string.Empty, position);
        if (IsSpell(unit))
        {
            if (accepted)
            {
                FadeOutSpellAreaAfter(unit.ViewParams?.DamageDelay ?? 0f).Forget();
            }
            else
            {
                _battleService.FadeOutSpellArea();
            }
        }

        _battleService.FadeOutSpawnArea(unit.SpawnArea);
        if (accepted)
        {
            card.HoldForReplacement();
        }
        else
        {
            card.RestorePositionAfterDrag();
        }
    }

    // The marker stays over the spell's target until its damage lands.
    private async Task FadeOutSpellAreaAfter(float seconds)
    {
        try
        {
            await Frames.Delay(seconds, cancellationToken: _destroyed.Token);
        }
        catch (OperationCanceledException) when (_destroyed.IsCancellationRequested)
        {
            return;
        }

        _battleService.FadeOutSpellArea();
    }

    private UnitData UnitOf(CardPresenter card) => GameData.GetUnit(card.model.Skin ?? string.Empty);

    private static bool IsSpell(UnitData unit) => string.Equals(unit.SpawnArea, UnitSpawnArea.Spell, StringComparison.Ordinal);
}
