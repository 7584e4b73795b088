using System.Globalization;
using R3;
using Serilog;
using Vorlant.Battle.Client;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

/// <summary>
/// Gives a ship part its hit-point bar when the part starts on the client: the template and placeholder for whose
/// ship it is, its part type and its screen side; the bar follows the replicated hit points and team. The base part
/// also places its owner's emoji anchor.
/// </summary>
/// <remarks>
/// A missing template or placeholder is a fault of the battle scene and stops the bar's set-up. Hit points that the
/// server has not sent are logged and skipped. Main thread only.
/// </remarks>
public sealed partial class BaseUnitUIBinder : Component
{
    [Inject]
    private readonly BaseHPBarTemplates _hpBarTemplates = null!;

    [Inject]
    private readonly BattleService _battleService = null!;

    [Inject]
    private readonly CameraService _cameraService = null!;

    [Inject]
    private readonly ShipEmojiAnchors _emojis = null!;

    [Inject]
    private readonly ILogger _logger = Serilog.Core.Logger.None;

    private IDisposable? _startSubscription;
    private BaseUnitNetworkBehaviour? _unit;
    private UnitFieldWatch? _watch;

    /// <summary>Where the bar goes, by ownership, part type and side; the view's <see cref="HPBarPlaceholderPoint"/>s when none are set.</summary>
    public HPBarPlaceholder[] HpBarPlaceholders { get; set; } = [];

    /// <summary>Where the local player's emoji bubble hangs over a base part of theirs.</summary>
    public Transform? PlayerEmojiPlaceholder { get; set; }

    /// <summary>Where the opponent's emoji bubble hangs over a base part of theirs.</summary>
    public Transform? OpponentEmojiPlaceholder { get; set; }

    /// <summary>The part's bar once it started.</summary>
    public BaseUnitHPBar? Bar { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        _unit = GetComponent<BaseUnitNetworkBehaviour>()
            ?? throw new InvalidOperationException($"The bar binder on '{Name}' finds no ship part beside it");
        if (HpBarPlaceholders.Length == 0)
        {
            HpBarPlaceholders = [.. GetComponentsInChildren<HPBarPlaceholderPoint>(includeInactive: true).Select(p => p.ToPlaceholder())];
        }

        _startSubscription = _unit.onStartClient.Subscribe(this, static (_, binder) => binder.OnStartClient());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Bar is not { } bar || _watch is not { } watch)
        {
            return;
        }

        watch.Poll();
        if (watch.HpWentMissing)
        {
            _logger.Warning("The ship part {Part} has no hit points to show", Name);
        }

        if (watch.Hp is { } hp)
        {
            bar.SetValue(hp, immediate: true);
        }

        if (watch.Team is { } team)
        {
            bar.SetPlayerTeam(team);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _startSubscription?.Dispose();
        if (Bar is { IsDestroyed: false } bar)
        {
            Destroy(bar.GameObject);
        }
    }

    private void OnStartClient()
    {
        var unit = _unit!;
        var side = _cameraService.GetSide(Transform);
        var isPlayer = _battleService.Player is { } player && string.Equals(unit.OwnerId, player.Id, StringComparison.Ordinal);
        var type = unit.Type;
        var template = _hpBarTemplates.GetTemplate(isPlayer, type, side);
        var placeholder = Array.Find(HpBarPlaceholders, p => p.IsPlayer == isPlayer && (p.Type & type) == type && (p.Side & side) == side)
            ?? throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture, "Unable to find placeholder for isPlayer: {0}; type: {1}; side: {2}", isPlayer, type, side));
        var bar = Instantiate(template.Template.GameObject, _hpBarTemplates.Parent).GetComponent<BaseUnitHPBar>()!;
        bar.Align(placeholder.Placeholder.Position);
        bar.FadeOut(immediate: true);
        bar.FadeIn(immediate: false);
        Bar = bar;
        _watch = new UnitFieldWatch(unit);
        if (type == BaseUnitType.Base)
        {
            var (anchor, emojiPlaceholder) = isPlayer ? (_emojis.Player, PlayerEmojiPlaceholder) : (_emojis.Opponent, OpponentEmojiPlaceholder);
            if (emojiPlaceholder is not null)
            {
                anchor.Position = emojiPlaceholder.Position;
            }
        }
    }
}
