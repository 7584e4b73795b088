using System.Globalization;
using Extensions;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Text;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>One deck's toggle in the deck editor's switcher, pooled: the deck's number, coloured by whether it is on.</summary>
/// <remarks>The parts are plain fields so that a pooled copy points at its own children. Main thread only.</remarks>
public sealed partial class DeckSwitcherToggle : AbstractPoolablePresenter<PlayerDeck, DeckSwitcherToggle.Callbacks, DeckSwitcherToggle>
{
    [Inject] private readonly IGameService _gameService = null!;

    private Label? _caption;
    private Toggle? _toggle;
    private ColorGradient? _onGradient;
    private ColorGradient? _offGradient;
    private IDisposable? _stateSubscription;

    /// <summary>The deck number.</summary>
    public Label Caption => _caption ?? throw NotConfigured();

    /// <summary>The toggle.</summary>
    public Toggle Toggle => _toggle ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label caption, Toggle toggle, ColorGradient onGradient, ColorGradient offGradient)
    {
        _caption = caption;
        _toggle = toggle;
        _onGradient = onGradient;
        _offGradient = offGradient;
    }

    /// <summary>Every later switch on invokes <see cref="Callbacks.OnSelected"/> with the model.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(Toggle.OnValueChanged.Where(static on => on).Subscribe(_ => callbacks.OnSelected?.Invoke(_model)));
    }

    /// <summary>Shows 1 + the deck's position and switches on, silently, exactly when it is the active deck.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var player = _gameService.GetCachedPlayer()!;
        Caption.Text = (player.Decks.IndexOf(_model) + 1).ToString(CultureInfo.InvariantCulture);
        Toggle.SetIsOnWithoutNotify(player.ActiveDeck.Equals(_model));
        SetState();
    }

    /// <summary>Colours the caption by the toggle's state.</summary>
    public void SetState() => Caption.ColorGradientPreset = Toggle.IsOn ? _onGradient : _offGradient;

    /// <summary>Puts the toggle into <paramref name="group"/>.</summary>
    /// <returns>The toggle.</returns>
    public Toggle SetToggleGroup(ToggleGroup group)
    {
        Toggle.Group = group;
        return Toggle;
    }

    /// <summary>
    /// Leaves the group and switches off when the pool takes the toggle back: a copy handed out again still on would
    /// switch its new group's active toggle off as it joins.
    /// </summary>
    public override void OnDespawned()
    {
        base.OnDespawned();
        Toggle.Group = null;
        Toggle.SetIsOnWithoutNotify(false);
    }

    /// <summary>The creation step: every notified change recolours the caption.</summary>
    protected override void Awake()
    {
        _stateSubscription = Toggle.OnValueChanged.Subscribe(_ => SetState());
        SetState();
    }

    /// <summary>Ends the state subscription.</summary>
    protected override void OnDestroy()
    {
        _stateSubscription?.Dispose();
        base.OnDestroy();
    }

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
