using Vorlant.Engine.Animation;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Tweening;
using Vorlant.Services;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A ram's charge: the view moves to its target over the unit's attack duration.</summary>
/// <remarks>
/// The hook's parent moves (the view's root for a hook on the root). A unit whose definition has no view parameters
/// charges over 0 seconds, a jump to the target. Main thread only.
/// </remarks>
public sealed class RamAttackBehaviour : UnitAttackBehaviour
{
    [Inject]
    private readonly IGameService _gameService = null!;

    private Tween? _charge;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (GetComponent<AbstractUnitNetworkBehaviour>() is not { } unit)
        {
            return;
        }

        var duration = unit.Id is { } id ? _gameService.GetCachedGameData()?.GetUnit(id)?.ViewParams?.AttackDuration ?? 0f : 0f;
        var mover = Transform.Parent ?? Transform;
        _charge?.Kill();
        _charge = Tween.To(() => mover.Position, p => mover.Position = p, unit.TargetPosition, duration);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _charge?.Kill();
}
