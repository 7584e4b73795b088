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
    private readonly List<ColliderEntry> _entries = [];
    private readonly List<StartedContact> _started = [];
    private readonly List<FixedStepBehaviour> _stepping = [];
    private readonly List<Rigidbody> _moving = [];
    private HashSet<(int, int)> _touching = [];
    private HashSet<(int, int)> _current = [];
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
        // Copied into buffers kept between steps: a behaviour may switch others (or itself) off as it runs.
        _stepping.Clear();
        _stepping.AddRange(StepBehaviours);
        foreach (var behaviour in _stepping)
        {
            if (!behaviour.IsStarted || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                behaviour.FixedUpdate();
            }
            catch (Exception e)
            {
                _host.Exceptions.Report(e);
            }
        }
        _stepping.Clear();
        _moving.Clear();
        _moving.AddRange(Bodies);
        foreach (var body in _moving)
        {
            if (body.IsActiveAndEnabled)
            {
                body.Integrate(deltaTime);
            }
        }
        _moving.Clear();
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

    // Broad phase: the colliders' world boxes swept along x (kept sorted between steps, so nearly no work), and only
    // pairs whose boxes meet go to the exact test. New contacts are told in the order of the body that finds them
    // (its place among the bodies), then of its collider and of the other collider (their places among the colliders).
    private void DetectContacts()
    {
        CollectEntries();
        SortByMinX(_entries);
        _current.Clear();
        _started.Clear();
        var entries = _entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var a = entries[i];
            var reach = a.Max.X + (1e-5f * (1f + MathF.Abs(a.Max.X)));
            for (var j = i + 1; j < entries.Count; j++)
            {
                var b = entries[j];
                if (b.Min.X > reach)
                {
                    break;
                }

                if (a.Body == b.Body || (a.BodyOrder == int.MaxValue && b.BodyOrder == int.MaxValue) || !a.Bounds.Intersects(b.Bounds))
                {
                    continue;
                }

                var (own, other) = a.BodyOrder < b.BodyOrder || (a.BodyOrder == b.BodyOrder && a.Order < b.Order) ? (a, b) : (b, a);
                if (!Overlap.Test(own.Collider, other.Collider, out var point, out var normal))
                {
                    continue;
                }

                var key = PairKey(own.Collider, other.Collider);
                _current.Add(key);
                if (!_touching.Contains(key))
                {
                    _started.Add(new StartedContact(own, other, point, normal));
                }
            }
        }
        (_touching, _current) = (_current, _touching);
        if (_started.Count > 1)
        {
            _started.Sort(CompareStarted);
        }

        foreach (var contact in _started)
        {
            // A handler of an earlier contact may have switched one of these off: it then never started touching.
            if (!contact.Own.Collider.IsActiveAndEnabled || !contact.Other.Collider.IsActiveAndEnabled)
            {
                _touching.Remove(PairKey(contact.Own.Collider, contact.Other.Collider));
                continue;
            }
            Notify(contact.Own.Collider, contact.Other.Collider, contact.Point, contact.Normal);
        }
        _started.Clear();
    }

    private static (int, int) PairKey(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private void CollectEntries()
    {
        _entries.Clear();
        for (var i = 0; i < Bodies.Count; i++)
        {
            Bodies[i].StepOrder = i;
        }

        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            var body = collider.AttachedRigidbody;
            // Only a live body finds contacts; it is listed among the bodies for as long as it is live.
            var bodyOrder = body is { IsActiveAndEnabled: true } ? body.StepOrder : int.MaxValue;
            var bounds = collider.Bounds;
            _entries.Add(new ColliderEntry(collider, body, bodyOrder, i, bounds, bounds.Min, bounds.Max));
        }
    }

    // Insertion sort: the order of the last step is nearly right, so this is close to one pass.
    private static void SortByMinX(List<ColliderEntry> entries)
    {
        for (var i = 1; i < entries.Count; i++)
        {
            var entry = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Min.X > entry.Min.X)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = entry;
        }
    }

    private void Notify(Collider a, Collider b, Vector3 point, Vector3 normalTowardsA)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            TellTrigger(a, b);
            TellTrigger(b, a);
            return;
        }
        TellCollision(a, new Collision(b, point, normalTowardsA));
        TellCollision(b, new Collision(a, point, -normalTowardsA));
    }

    // The collider's own object hears first, then its body's object when that is another one.
    private void TellTrigger(Collider collider, Collider other)
    {
        var handlers = Receivers<ITriggerEnterHandler>(collider);
        foreach (var handler in handlers)
        {
            try
            {
                handler.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                _host.Exceptions.Report(e);
            }
        }
        handlers.Clear();
    }

    private void TellCollision(Collider collider, Collision collision)
    {
        var handlers = Receivers<ICollisionEnterHandler>(collider);
        foreach (var handler in handlers)
        {
            try
            {
                handler.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                _host.Exceptions.Report(e);
            }
        }
        handlers.Clear();
    }

    // Gathered before any runs, so that a handler that adds or removes components does not change who hears this one.
    private static List<T> Receivers<T>(Collider collider)
        where T : class
    {
        var result = ReceiverBuffer<T>.Items;
        result.Clear();
        AddEnabled(collider.GameObject, result);
        if (collider.AttachedRigidbody is { } body && body.GameObject != collider.GameObject)
        {
            AddEnabled(body.GameObject, result);
        }

        return result;
    }

    private static void AddEnabled<T>(GameObject go, List<T> result)
        where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler and Component { IsActiveAndEnabled: true, IsDestroyed: false })
            {
                result.Add(handler);
            }
        }
    }

    private static class ReceiverBuffer<T>
        where T : class
    {
        [ThreadStatic]
        private static List<T>? _items;

        public static List<T> Items => _items ??= [];
    }

    private readonly record struct ColliderEntry(Collider Collider, Rigidbody? Body, int BodyOrder, int Order, Bounds Bounds, Vector3 Min, Vector3 Max);

    private readonly record struct StartedContact(ColliderEntry Own, ColliderEntry Other, Vector3 Point, Vector3 Normal);

    // A static method: its delegate is made once, where a comparer object would be wrapped in a new one per sort.
    private static int CompareStarted(StartedContact x, StartedContact y)
    {
        var byBody = x.Own.BodyOrder.CompareTo(y.Own.BodyOrder);
        if (byBody != 0)
        {
            return byBody;
        }

        var byOwn = x.Own.Order.CompareTo(y.Own.Order);
        return byOwn != 0 ? byOwn : x.Other.Order.CompareTo(y.Other.Order);
    }
}
