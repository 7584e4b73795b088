using R3;
using Serilog;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

/// <summary>
/// Gives a deployed unit a pooled hit-point bar when it starts on the client; the bar follows the unit's bar anchor
/// every frame, shows the replicated hit points, team and level, and goes back to the pool with the unit.
/// </summary>
/// <remarks>
/// Without an anchor set, the view's child <see cref="AnchorName"/> is the unit's bar anchor. Hit points that the
/// server has not sent are logged and skipped. Main thread only.
/// </remarks>
public sealed class RegularUnitHpBarBinder : Component
{
    /// <summary>The name of the bar anchor child.</summary>
    public const string AnchorName = "HpBar";

    [Inject]
    private readonly UnitHPBarFactory _barFactory = null!;

    [Inject]
    private readonly ILogger _logger = Serilog.Core.Logger.None;

    private IDisposable? _startSubscription;
    private RegularUnitNetworkBehaviour? _unit;
    private UnitFieldWatch? _watch;

    /// <summary>The unit's bar while it has one.</summary>
    public AbstractUnitHPBar? Bar { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        _unit = GetComponent<RegularUnitNetworkBehaviour>()
            ?? throw new InvalidOperationException($"The bar binder on '{Name}' finds no unit beside it");
        _unit.HpBarPlaceholder ??= Transform.Find(AnchorName);
        _startSubscription = _unit.onStartClient.Subscribe(this, static (_, binder) => binder.OnStartClient());
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Bar is not { } bar || _watch is not { } watch)
        {
            return;
        }

        watch.Poll();
        if (watch.HpWentMissing)
        {
            _logger.Warning("The unit {Unit} has no hit points to show", Name);
        }

        if (watch.Hp is { } hp)
        {
            bar.SetValue(hp, immediate: true);
        }

        if (watch.Team is { } team)
        {
            bar.SetPlayerTeam(team);
        }

        if (watch.Level is { } level)
        {
            bar.SetLevel(level);
        }

        bar.Align(_unit!.BarPosition);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _startSubscription?.Dispose();
        Bar?.Dispose();
        Bar = null;
    }

    private void OnStartClient()
    {
        Bar = _barFactory.Create();
        _watch = new UnitFieldWatch(_unit!);
    }
}
