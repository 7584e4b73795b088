using System.Globalization;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>The popup of a new player level: the level, and the hit points and damage of the player's ship at it.</summary>
/// <remarks>Filled on every show from the cached player and configuration. Main thread only.</remarks>
public sealed class PlayerLevelUpPresenter : AbstractPresenter
{
    [Inject] private readonly IGameService _gameService = null!;

    private Label? _levelCaption;
    private Label? _hpCaption;
    private Label? _damageCaption;
    private Button? _closeButton;
    private IDisposable? _closeSubscription;

    /// <summary>The level number.</summary>
    public Label LevelCaption => _levelCaption ?? throw NotConfigured();

    /// <summary>The ship's hit points at the level.</summary>
    public Label HpCaption => _hpCaption ?? throw NotConfigured();

    /// <summary>The ship's damage at the level.</summary>
    public Label DamageCaption => _damageCaption ?? throw NotConfigured();

    /// <summary>The close button.</summary>
    public Button CloseButton => _closeButton ?? throw NotConfigured();

    /// <summary>Sets the scene parts.</summary>
    public void Configure(Label levelCaption, Label hpCaption, Label damageCaption, Button closeButton)
    {
        _levelCaption = levelCaption;
        _hpCaption = hpCaption;
        _damageCaption = damageCaption;
        _closeButton = closeButton;
    }

    /// <summary>Shows the cached player's level and the main ship unit's stats at it.</summary>
    /// <remarks>
    /// A level past the unit's stat table shows the table's last entry, and a player without a ship in the slot (or
    /// a ship the configuration does not know) shows no stats, rather than failing the popup.
    /// </remarks>
    public override void ForceRefresh()
    {
        var player = _gameService.GetCachedPlayer();
        var level = player?.Level.Value ?? 0;
        LevelCaption.Text = level.ToString(CultureInfo.InvariantCulture);
        var stats = ShipStats(player, _gameService.GetCachedGameData());
        HpCaption.Text = stats?.Hp is { Count: > 0 } hp ? AtLevel(hp.Count, level, i => hp[i]) : string.Empty;
        DamageCaption.Text = stats?.Damage is { Count: > 0 } damage ? AtLevel(damage.Count, level, i => damage[i]) : string.Empty;
    }

    /// <summary>Nothing to drop: every show fills the popup anew.</summary>
    public override void ForceClear()
    {
    }

    /// <summary>The creation step: the close button hides the popup.</summary>
    protected override void Awake() => _closeSubscription = _closeButton?.OnClick.Subscribe(_ => Hide(PresenterDisplayOptions.Notify));

    /// <summary>Ends the close button's subscription.</summary>
    protected override void OnDestroy()
    {
        _closeSubscription?.Dispose();
        base.OnDestroy();
    }

    private static IUnitStats? ShipStats(Player? player, GameData? gameData)
    {
        if (player?.ShipSlot is not { } slot || gameData is null
            || !gameData.ShipCards.TryGetValue(slot.Id, out var shipCard)
            || !gameData.BaseUnits.TryGetValue(shipCard.MainId, out var unit))
        {
            return null;
        }

        return unit.Stats;
    }

    private static string AtLevel(int count, int level, Func<int, int> value) =>
        value(Math.Clamp(level, 0, count - 1)).ToString(CultureInfo.InvariantCulture);

    private InvalidOperationException NotConfigured() => new($"{this} is not configured with its scene parts.");
}
