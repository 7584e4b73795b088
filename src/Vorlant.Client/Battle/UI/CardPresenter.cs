using System.Globalization;
using System.Numerics;
using Extensions;
using R3;
using Vorlant.Common;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Events;
using Vorlant.Services;
using Vorlant.UI;
using Card = Vorlant.Battle.Data.Card;

namespace Vorlant.Battle.UI;

/// <summary>
/// One card of the battle hand, pooled: its picture and energy cost, following the pointer while dragged, vanishing
/// while it is over the battlefield and gliding back to where the drag began when a deploy is refused.
/// </summary>
/// <remarks>
/// Only a card given callbacks can be dragged: the next card waits without them. Needs a <see cref="RectTransform"/>.
/// Main thread only.
/// </remarks>
public sealed partial class CardPresenter : AbstractPoolablePresenter<Card, CardPresenter.Callbacks?, CardPresenter>
{
    [Inject] private readonly ICardViewDataProvider _cardViewDataProvider = null!;
    [Inject] private readonly IGameService _gameService = null!;

    private Component? _eventTrigger;
    private CanvasGroup? _energyCanvasGroup;
    private float _energyFadeDuration = 0.2f;
    private Label? _energyCaption;
    private Image? _icon;
    private float _positionRestoreDuration = 0.3f;
    private CanvasGroup? _canvasGroup;
    private float _collapseDuration = 0.2f;
    private RectTransform? _rectTransform;
    private Vector2 _dragBeginPosition;
    private Tween? _collapseTween;
    private Tween? _energyTween;
    private Tween? _restoreTween;
    private bool _collapsed;

    /// <summary>The object whose drag events move the card; the card itself when none is set (scene data).</summary>
    public Component? EventTrigger
    {
        get => _eventTrigger;
        set => _eventTrigger = value;
    }

    /// <summary>The opacity of the energy-cost badge (scene data).</summary>
    public CanvasGroup? EnergyCanvasGroup
    {
        get => _energyCanvasGroup;
        set => _energyCanvasGroup = value;
    }

    /// <summary>Seconds of the badge's fades (scene data).</summary>
    public float EnergyFadeDuration
    {
        get => _energyFadeDuration;
        set => _energyFadeDuration = value;
    }

    /// <summary>The energy cost as text (scene data).</summary>
    public Label? EnergyCaption
    {
        get => _energyCaption;
        set => _energyCaption = value;
    }

    /// <summary>The card's picture (scene data).</summary>
    public Image? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    /// <summary>Seconds of the glide back after a refused deploy (scene data).</summary>
    public float PositionRestoreDuration
    {
        get => _positionRestoreDuration;
        set => _positionRestoreDuration = value;
    }

    /// <summary>The opacity of the whole card (scene data).</summary>
    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>Seconds of the card's fade out over the battlefield and back in (scene data).</summary>
    public float CollapseDuration
    {
        get => _collapseDuration;
        set => _collapseDuration = value;
    }

    /// <summary>True while the card is hidden, showing only the deploy feedback on the battlefield.</summary>
    public bool IsCollapsed => _collapsed;

    /// <summary>True while the card takes drags: it has callbacks and no accepted deploy holds it.</summary>
    public bool IsDraggable => _callbacksDisposables.Count > 0;

    private RectTransform Rect => _rectTransform ??= this.GetRectTransform();

    private CanvasGroup Group => _canvasGroup ?? throw new InvalidOperationException($"{this} has no canvas group.");

    private CanvasGroup EnergyGroup => _energyCanvasGroup ?? throw new InvalidOperationException($"{this} has no energy badge.");

    /// <summary>Shows the whole card, at once or with a fade; nothing when it is shown.</summary>
    public void Expand(bool immediate = false) => SetCollapsed(false, immediate);

    /// <summary>Hides the whole card, at once or with a fade; nothing when it is hidden.</summary>
    public void Collapse(bool immediate = false) => SetCollapsed(true, immediate);

    /// <summary>Shows the energy badge, at once or with a fade.</summary>
    public void FadeInEnergy(bool immediate = false) => FadeEnergy(1f, immediate);

    /// <summary>Hides the energy badge, at once or with a fade.</summary>
    public void FadeOutEnergy(bool immediate = false) => FadeEnergy(0f, immediate);

    /// <summary>Glides back to where the drag began and fades back in when it was hidden.</summary>
    public void RestorePositionAfterDrag()
    {
        KillRestore();
        var rect = Rect;
        _restoreTween = Tween.To(() => rect.AnchoredPosition, position => rect.AnchoredPosition = position, _dragBeginPosition, _positionRestoreDuration);
        Expand();
    }

    /// <summary>
    /// Keeps the card where it was let go after an accepted deploy: it takes no further drag and no pointer until its
    /// replacement returns it to the pool, so one card cannot be deployed twice.
    /// </summary>
    public void HoldForReplacement()
    {
        _callbacksDisposables.Clear();
        Group.BlocksRaycasts = false;
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        var card = _model ?? throw new InvalidOperationException($"{this} has no card to show.");
        Expand(immediate: true);
        LoadIcon(card).Forget();
        var gameData = _gameService.GetCachedGameData() ?? throw new InvalidOperationException("The game configuration is not loaded");
        if (_energyCaption is { } caption)
        {
            caption.Text = gameData.GetCard(card.Id ?? string.Empty).Energy.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    public override void Clear()
    {
        base.Clear();
        KillCollapse();
        KillRestore();
        _callbacksDisposables.Clear();
        if (_canvasGroup is { } group)
        {
            group.BlocksRaycasts = true;
        }
    }

    /// <inheritdoc />
    public override void SetCallbacks(Callbacks? callbacks)
    {
        base.SetCallbacks(callbacks);
        if (callbacks is null)
        {
            return;
        }

        var trigger = _eventTrigger ?? this;
        trigger.OnBeginDragAsObservable().Subscribe(eventData =>
        {
            KillRestore();
            _dragBeginPosition = Rect.AnchoredPosition;
            PerformDrag(eventData);
            callbacks.OnDragBegan(this);
        }).AddTo(_callbacksDisposables);
        trigger.OnDragAsObservable().Subscribe(eventData =>
        {
            PerformDrag(eventData);
            callbacks.OnDrag(this, eventData.Position);
        }).AddTo(_callbacksDisposables);
        trigger.OnEndDragAsObservable().Subscribe(eventData => callbacks.OnDragEnded(this, eventData.Position)).AddTo(_callbacksDisposables);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillCollapse();
        KillRestore();
        _energyTween?.Kill();
    }

    private void PerformDrag(PointerEventData eventData)
    {
        var rect = Rect;
        rect.AnchoredPosition += eventData.ScreenDeltaToLocalPointInRectangle(rect);
    }

    private async Task LoadIcon(Card card)
    {
        var sprite = await _cardViewDataProvider.GetCardSprite(card.Id ?? string.Empty, card.Skin);
        // A card handed back to the pool and out again meanwhile shows another card's picture by now.
        if (!IsDestroyed && ReferenceEquals(_model, card) && _icon is { } icon)
        {
            icon.Sprite = sprite;
        }
    }

    private void SetCollapsed(bool collapsed, bool immediate)
    {
        if (_collapsed == collapsed)
        {
            return;
        }

        _collapsed = collapsed;
        KillCollapse();
        var group = Group;
        var alpha = collapsed ? 0f : 1f;
        if (immediate)
        {
            group.Alpha = alpha;
            return;
        }

        _collapseTween = Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, _collapseDuration).SetEase(Ease.Linear);
    }

    private void FadeEnergy(float alpha, bool immediate)
    {
        _energyTween?.Kill();
        _energyTween = null;
        var group = EnergyGroup;
        if (immediate)
        {
            group.Alpha = alpha;
            return;
        }

        _energyTween = Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, _energyFadeDuration).SetEase(Ease.Linear);
    }

    private void KillCollapse()
    {
        _collapseTween?.Kill();
        _collapseTween = null;
    }

    private void KillRestore()
    {
        _restoreTween?.Kill();
        _restoreTween = null;
    }
}
