using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Effects;

/// <summary>
/// Emits particles from a shape over a cycle of <see cref="Duration"/> seconds (repeated when <see cref="Loop"/>
/// is set): <see cref="RateOverTime"/> per second plus <see cref="Bursts"/>, each with a start speed, size,
/// colour and lifetime; particles fly straight on and vanish when their lifetime runs out. Drawn as squares
/// facing the camera, with the material's main texture and colour.
/// </summary>
/// <remarks>
/// <para>A system plays from when it is started until it stops emitting and its last particle is gone;
/// <see cref="PlayOnAwake"/> starts it each time its object becomes active, and deactivating the object clears
/// it. Particles advance in the system's <c>Update</c> on game time.</para>
/// <para><see cref="Shape"/> and <see cref="Bursts"/> are shared with copies of the object until reassigned; the
/// live particles are not copied. Main thread only.</para>
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    // Read-only so that a copy of the object starts without this system's particles and clock.
    private readonly Runtime _runtime = new();
    private int? _randomSeed;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether the cycle repeats.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Whether the system starts playing when its object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a new particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Speed of a new particle along its shape's direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>Edge length of a new particle.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Emissions at fixed moments of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = new();

    /// <summary>The most particles alive at once; emissions beyond it are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether particles move with the object.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>A fixed seed makes every play emit the same particles; null picks a new seed each time.</summary>
    public int? RandomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _runtime.Random = null;
        }
    }

    /// <summary>True from a start until it has stopped emitting and its last particle is gone.</summary>
    public bool IsPlaying => _runtime.Playing;

    /// <summary>True while new particles come out.</summary>
    public bool IsEmitting => _runtime.Playing && _runtime.Emitting;

    /// <summary>True when it does not play.</summary>
    public bool IsStopped => !_runtime.Playing;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _runtime.Time;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _runtime.Particles.Count;

    /// <summary>The live particles in simulation space (world, or local to the object).</summary>
    public IReadOnlyList<Particle> Particles => _runtime.Particles;

    /// <summary>Copies the live particles into <paramref name="buffer"/> and gives how many it holds.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var count = Math.Min(buffer.Length, _runtime.Particles.Count);
        _runtime.Particles.CopyTo(0, buffer, 0, count);
        return count;
    }

    /// <summary>Starts emitting from the beginning of the cycle (a running emission goes on), with the child systems.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system.PlayThis();
        }
    }

    /// <summary>Stops emitting, with the child systems; the particles out live on unless asked to clear.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var system in Systems(withChildren))
        {
            system._runtime.Emitting = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            {
                system._runtime.Particles.Clear();
                system._runtime.Playing = false;
            }
        }
    }

    /// <summary>Removes every live particle, with the child systems' ones.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system._runtime.Particles.Clear();
            if (!system._runtime.Emitting)
            {
                system._runtime.Playing = false;
            }
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var matrix = Transform.LocalToWorldMatrix;
        var random = _runtime.Random ??= _randomSeed is { } seed ? new Random(seed) : new Random();
        for (var i = 0; i < count && _runtime.Particles.Count < MaxParticles; i++)
        {
            var (position, direction) = Shape.Sample(_runtime.NextSingle);
            var velocity = direction * StartSpeed.At(random.NextSingle());
            if (SimulationSpace == ParticleSimulationSpace.World)
            {
                position = Vector3.Transform(position, matrix);
                velocity = Vector3.TransformNormal(velocity, matrix);
            }
            var lifetime = StartLifetime.At(random.NextSingle());
            _runtime.Particles.Add(new Particle(position, velocity, lifetime, lifetime, StartSize.At(random.NextSingle()), StartColor));
        }
        if (count > 0)
        {
            _runtime.Playing = true;
        }
    }

    /// <summary>Moves the system on by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    internal void Advance(float deltaTime)
    {
        var particles = _runtime.Particles;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.RemainingLifetime -= deltaTime;
            if (p.RemainingLifetime <= 0f)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Position += p.Velocity * deltaTime;
            particles[i] = p;
        }
        if (_runtime.Emitting)
        {
            EmitOver(deltaTime);
        }

        if (!_runtime.Emitting && particles.Count == 0)
        {
            _runtime.Playing = false;
        }
    }

    internal override void Emit(WorldDrawContext context)
    {
        var particles = _runtime.Particles;
        if (particles.Count == 0)
        {
            return;
        }

        var material = SharedMaterial;
        var tint = material?.Color ?? Color.White;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var matrix = Transform.LocalToWorldMatrix;
        var scale = local ? Transform.LossyScale.X : 1f;
        // The same lists and command every frame: the draw list is read before the next emit refills them.
        var centers = _runtime.Centers;
        var sizes = _runtime.Sizes;
        var colors = _runtime.Colors;
        centers.Clear();
        sizes.Clear();
        colors.Clear();
        for (var i = 0; i < particles.Count; i++)
        {
            centers.Add(local ? Vector3.Transform(particles[i].Position, matrix) : particles[i].Position);
            sizes.Add(particles[i].Size * scale);
            colors.Add(particles[i].Color * tint);
        }

        var texture = material?.MainTexture;
        if (_runtime.Command is not { } command || !ReferenceEquals(command.Texture, texture))
        {
            command = _runtime.Command = new BillboardsCommand(centers, sizes, colors, texture);
        }

        context.DrawList.AddWorld(command);
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (_runtime.Particles.Count == 0)
            {
                return new Bounds(Transform.Position, default);
            }

            var local = SimulationSpace == ParticleSimulationSpace.Local;
            var matrix = Transform.LocalToWorldMatrix;
            var points = _runtime.Particles.Select(p => local ? Vector3.Transform(p.Position, matrix) : p.Position).ToArray();
            return Bounds.FromMinMax(points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            PlayThis();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _runtime.Particles.Clear();
        _runtime.Emitting = false;
        _runtime.Playing = false;
    }

    protected override void Update()
    {
        if (_runtime.Playing)
        {
            Advance(Hosting.Time.DeltaTime);
        }
    }

    private void PlayThis()
    {
        if (_runtime.Playing && _runtime.Emitting)
        {
            return;
        }

        _runtime.Playing = true;
        _runtime.Emitting = true;
        _runtime.Time = 0f;
        _runtime.RateCarry = 0f;
        if (_randomSeed is { } seed)
        {
            _runtime.Random = new Random(seed);
        }
    }

    // Splits the step at cycle ends so that each cycle's bursts fire once.
    private void EmitOver(float deltaTime)
    {
        var remaining = deltaTime;
        while (remaining > 0f && _runtime.Emitting)
        {
            var from = _runtime.Time;
            var span = MathF.Min(remaining, MathF.Max(0f, Duration - from));
            var to = from + span;
            foreach (var burst in Bursts)
            {
                if (burst.Time >= from && burst.Time < to)
                {
                    Emit(burst.Count);
                }
            }
            _runtime.RateCarry += RateOverTime * span;
            var due = (int)MathF.Floor(_runtime.RateCarry);
            _runtime.RateCarry -= due;
            Emit(due);
            _runtime.Time = to;
            remaining -= span;
            if (to >= Duration)
            {
                if (!Loop || Duration <= 0f)
                {
                    _runtime.Emitting = false;
                    break;
                }
                _runtime.Time = 0f;
            }
        }
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private sealed class Runtime
    {
        // One delegate for the shape's samples, so an emission allocates no closure.
        public Runtime() => NextSingle = () => Random!.NextSingle();

        public Func<float> NextSingle { get; }

        public List<Particle> Particles { get; } = [];

        public List<Vector3> Centers { get; } = [];

        public List<float> Sizes { get; } = [];

        public List<Color> Colors { get; } = [];

        public BillboardsCommand? Command { get; set; }

        public Random? Random { get; set; }

        public bool Playing { get; set; }

        public bool Emitting { get; set; }

        public float Time { get; set; }

        public float RateCarry { get; set; }
    }
}
