using Vorlant.Engine.Animation;
using Vorlant.Engine.Threading;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A burrowing unit's arrival: each effect appears its delay into the deploy state; leaving the state cancels those not yet shown and hides them all.</summary>
/// <remarks>Without effects set, the view's <see cref="DeployEffectPoint"/>s are the effects. Main thread only.</remarks>
public sealed partial class DiggDeployBehaviour : UnitDeployBehaviour
{
    private CancellationTokenSource? _cancellationTokenSource;

    /// <summary>The effects.</summary>
    public Effect[] Effects { get; set; } = [];

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Cancel();
        _cancellationTokenSource = new CancellationTokenSource();
        foreach (var effect in Effects)
        {
            Show(effect, _cancellationTokenSource.Token).Forget();
        }
    }

    /// <inheritdoc />
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Cancel();
        foreach (var effect in Effects)
        {
            effect.Object.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Effects.Length == 0)
        {
            Effects = [.. GetComponentsInChildren<DeployEffectPoint>(includeInactive: true).Select(p => new Effect(p.GameObject, p.Delay))];
        }

        foreach (var effect in Effects)
        {
            effect.Object.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Cancel();

    // A cancelled wait is the state ending early: the effect just never shows.
    private static async Task Show(Effect effect, CancellationToken cancellationToken)
    {
        try
        {
            await Frames.Delay(effect.Delay, cancellationToken: cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (!effect.Object.IsDestroyed)
        {
            effect.Object.SetActive(true);
        }
    }

    private void Cancel()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }
}
