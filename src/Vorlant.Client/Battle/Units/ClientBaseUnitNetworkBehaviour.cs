using System.Globalization;
using System.Numerics;
using Serilog;
using Vorlant.Battle.Client;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Tweening;
using Vorlant.Level;

namespace Vorlant.Battle.Units;

/// <summary>
/// A ship part as the client shows it: named after its owner's side, part and team when it starts, it turns the
/// level's matching cannon and explodes its ship's part when the server calls for it.
/// </summary>
/// <remarks>
/// Made by the ship-part spawn handler inside the battle scene, whose container fills the injected fields. The
/// part's cannon is the first of its base's cannons of its type. Main thread only.
/// </remarks>
public sealed class ClientBaseUnitNetworkBehaviour : BaseUnitNetworkBehaviour
{
    private const string NameFormat = "{0} {1} {2} {3}";

    [Inject]
    private readonly BattleService _battleService = null!;

    [Inject]
    private readonly LevelData _levelData = null!;

    [Inject]
    private readonly ILogger _logger = Serilog.Core.Logger.None;

    private Tween? _turretTween;

    /// <summary>The level's cannon of this part, or none.</summary>
    public LevelData.Cannon? Cannon { get; private set; }

    /// <summary>The ship of the part's base, or none.</summary>
    public ShipFlyController? ShipFlyController { get; private set; }

    /// <summary>Whether the part belongs to the local player.</summary>
    public bool IsPlayer { get; private set; }

    /// <inheritdoc />
    protected override void OnStartClient()
    {
        if (IsServer)
        {
            return;
        }

        if (_battleService.Player is { } player)
        {
            IsPlayer = string.Equals(OwnerId, player.Id, StringComparison.Ordinal);
        }
        else
        {
            // The server spawns ship parts only after the player's initialisation; a part before it is shown as the opponent's.
            _logger.Warning("The ship part {Part} started before the battle's player exists", Name);
        }

        var levelBase = _levelData.GetBase(Team);
        Cannon = Array.Find(levelBase.Cannons, cannon => cannon.Type == Type);
        ShipFlyController = levelBase.ShipFlyController;
        GameObject.Name = string.Format(CultureInfo.InvariantCulture, NameFormat, GameObject.Name, IsPlayer ? "Player" : "Opponent", Type, Team);
        NotifyStartClient();
    }

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The part has no cannon; the networking layer logs it as a warning.</exception>
    protected override void OnClientRotateTurret(Quaternion rotation, float duration)
    {
        var pivot = Cannon?.Pivot
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unable to find cannon for playerTeam: {0}; type: {1}", Team, Type));
        _turretTween?.Kill();
        _turretTween = Tween.To(() => pivot.Rotation, value => pivot.Rotation = value, rotation, duration);
    }

    /// <inheritdoc />
    protected override void OnClientExplode() => ShipFlyController?.Explode(Type);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _turretTween?.Kill();
        base.OnDestroy();
    }
}
