using Vorlant.Engine.Animation;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A ram's death: its explosion, hidden until the unit dies.</summary>
public sealed class RamDieBehaviour : UnitDieBehaviour
{
    /// <summary>The explosion; the view's child "Explosion" when none is set.</summary>
    public GameObject? Explosion { get; set; }

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Explosion?.SetActive(true);

    /// <inheritdoc />
    protected override void Awake()
    {
        Explosion ??= Transform.Find("Explosion")?.GameObject;
        Explosion?.SetActive(false);
    }
}
