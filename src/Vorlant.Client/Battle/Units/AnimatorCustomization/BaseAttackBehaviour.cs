using Vorlant.Battle.Units.Effects;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Injection;
using Vorlant.Level;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A ship part's shot: a beam from its base's first cannon of the part's type at the part's target; a part without such a cannon fires nothing.</summary>
public sealed class BaseAttackBehaviour : UnitAttackBehaviour
{
    [Inject]
    private readonly LevelData _levelData = null!;

    /// <summary>The beam; the view's <see cref="TurretAttackEffect"/> when none is set.</summary>
    public TurretAttackEffect? Effect { get; set; }

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (GetComponent<BaseUnitNetworkBehaviour>() is not { } unit || (Effect ??= GetComponent<TurretAttackEffect>()) is not { } effect)
        {
            return;
        }

        var cannon = Array.Find(_levelData.GetBase(unit.Team).Cannons, c => c.Type == unit.Type);
        if (cannon is not null)
        {
            effect.Activate(cannon.Muzzle, unit.TargetPosition);
        }
    }
}
