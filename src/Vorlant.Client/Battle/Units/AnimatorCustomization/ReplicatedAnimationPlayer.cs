using Vorlant.Engine.Animation;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>Plays the animation state that the battle server sets on the unit on the view's animator: the spawn's state at start, then each one the server sends.</summary>
/// <remarks>A state sent again plays again, so each attack is heard. A state the animator lacks is ignored. Main thread only.</remarks>
public sealed class ReplicatedAnimationPlayer : Component
{
    private ReplicatedObject? _replicated;
    private Animator? _animator;

    /// <inheritdoc />
    protected override void Awake()
    {
        _replicated = GetComponent<ReplicatedObject>();
        _animator = GetComponent<Animator>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_replicated is not null)
        {
            _replicated.AnimationStateChanged += OnStateChanged;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_replicated is not null)
        {
            OnStateChanged(_replicated);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_replicated is not null)
        {
            _replicated.AnimationStateChanged -= OnStateChanged;
        }
    }

    private void OnStateChanged(ReplicatedObject replicated)
    {
        if (replicated.AnimationState is { } state && _animator?.Controller?.FindState(state) is not null)
        {
            _animator.Play(state);
        }
    }
}
