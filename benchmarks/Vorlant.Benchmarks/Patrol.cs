using Vorlant.Engine.Physics;

namespace Vorlant.Benchmarks;

/// <summary>Turns its body round every second of physics steps, so that neighbours meet and part again and again.</summary>
public sealed class Patrol : FixedStepBehaviour
{
    private const int StepsPerLeg = 50;

    private Rigidbody? _body;
    private int _steps;

    /// <inheritdoc />
    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (_body is null || ++_steps < StepsPerLeg)
        {
            return;
        }

        _steps = 0;
        _body.Velocity = -_body.Velocity;
    }
}
