using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Physics;

/// <summary>
/// The colliders and bodies of one host: ray casts against layer masks, and the fixed physics step that moves
/// kinematic bodies and reports what starts touching.
/// </summary>
/// <remarks>
/// <para>Each frame, after the components' <c>Update</c> calls, the world runs as many steps of
/// <see cref="FixedDeltaTime"/> as the frame's game time holds (at most <see cref="MaxStepsPerFrame"/>; the
/// rest is dropped). A step: every <see cref="FixedStepBehaviour.FixedUpdate"/>, then every body moves, then
/// enter notifications for pairs that started overlapping (a pair needs a body on at least one side).</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed class PhysicsWorld
{
    private readonly EngineHost _host;
    private readonly HashSet<(int, int)> _touching = [];
    private float _accumulated;

    internal PhysicsWorld(EngineHost host)
    {
        _host = host;
        host.AddPhaseHandler(FramePhase.Update, time => Advance(time.DeltaTime));
    }

    /// <summary>The physics world of the current host.</summary>
    /// <exception cref="InvalidOperationException">No host is current on this thread.</exception>
    public static PhysicsWorld Current => WorldRegistry.Current.Physics;

    /// <summary>Seconds of game time per step; 0.02 by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The most steps one frame runs, so that a long frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Whether frames run steps; off, only <see cref="Simulate"/> does.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    internal List<Collider> Colliders { get; } = [];

    internal List<Rigidbody> Bodies { get; } = [];

    internal List<FixedStepBehaviour> StepBehaviours { get; } = [];

    /// <summary>
    /// Casts a ray against every enabled collider on a layer of <paramref name="layerMask"/> and gives the
    /// closest hit within <paramref name="maxDistance"/> (infinity for no limit); on equal distances the
    /// collider enabled first wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        var found = false;
        foreach (var collider in Colliders)
        {
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (collider.Raycast(ray, out var candidate, maxDistance) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>True when the ray hits any collider of the mask within the distance.</summary>
    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Runs one step of <paramref name="deltaTime"/> seconds now.</summary>
    public void Simulate(float deltaTime)
    {
        StepCount++;
        foreach (var behaviour in StepBehaviours.ToArray())
        {
            if (behaviour.IsStarted && behaviour.IsActiveAndEnabled)
            {
                _host.Objects.Invoke(behaviour.FixedUpdate);
            }
        }
        foreach (var body in Bodies.ToArray())
        {
            if (body.IsActiveAndEnabled)
            {
                body.Integrate(deltaTime);
            }
        }
        DetectContacts();
    }

    internal void Remove(Collider collider)
    {
        Colliders.Remove(collider);
        _touching.RemoveWhere(pair => pair.Item1 == collider.Id || pair.Item2 == collider.Id);
    }

    private void Advance(float deltaTime)
    {
        if (!AutoSimulation || FixedDeltaTime <= 0f)
        {
            return;
        }

        _accumulated += deltaTime;
        var steps = 0;
        // A small tolerance keeps float sums of exact multiples from losing a step.
        while (_accumulated >= FixedDeltaTime - 1e-6f)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulated = 0f;
                break;
            }
            _accumulated -= FixedDeltaTime;
            Simulate(FixedDeltaTime);
            steps++;
        }
        _accumulated = MathF.Max(0f, _accumulated);
    }

    private void DetectContacts()
    {
        var seen = new HashSet<(int, int)>();
        var current = new HashSet<(int, int)>();
        foreach (var body in Bodies.ToArray())
        {
            if (!body.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var own in body.GetComponentsInChildren<Collider>())
            {
                if (!own.IsActiveAndEnabled || own.AttachedRigidbody != body)
                {
                    continue;
                }

                foreach (var other in Colliders.ToArray())
                {
                    if (other == own || !other.IsActiveAndEnabled || other.AttachedRigidbody == body)
                    {
                        continue;
                    }

                    var key = own.Id < other.Id ? (own.Id, other.Id) : (other.Id, own.Id);
                    if (!seen.Add(key))
                    {
                        continue;
                    }

                    if (!Overlap.Test(own, other, out var point, out var normal))
                    {
                        continue;
                    }

                    current.Add(key);
                    if (!_touching.Contains(key))
                    {
                        Notify(own, other, point, normal);
                    }
                }
            }
        }
        _touching.Clear();
        _touching.UnionWith(current);
    }

    private void Notify(Collider a, Collider b, Vector3 point, Vector3 normalTowardsA)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            foreach (var handler in Receivers<ITriggerEnterHandler>(a))
            {
                _host.Objects.Invoke(() => handler.OnTriggerEnter(b));
            }

            foreach (var handler in Receivers<ITriggerEnterHandler>(b))
            {
                _host.Objects.Invoke(() => handler.OnTriggerEnter(a));
            }

            return;
        }
        foreach (var handler in Receivers<ICollisionEnterHandler>(a))
        {
            _host.Objects.Invoke(() => handler.OnCollisionEnter(new Collision(b, point, normalTowardsA)));
        }

        foreach (var handler in Receivers<ICollisionEnterHandler>(b))
        {
            _host.Objects.Invoke(() => handler.OnCollisionEnter(new Collision(a, point, -normalTowardsA)));
        }
    }

    // The collider's own object, and its body's object when that is another one.
    private static List<T> Receivers<T>(Collider collider)
        where T : class
    {
        var result = Enabled<T>(collider.GameObject);
        if (collider.AttachedRigidbody is { } body && body.GameObject != collider.GameObject)
        {
            result.AddRange(Enabled<T>(body.GameObject));
        }

        return result;
    }

    private static List<T> Enabled<T>(GameObject go)
        where T : class =>
        [.. go.GetComponents<T>().Where(h => h is Component { IsActiveAndEnabled: true })];
}
