using System.Runtime.CompilerServices;
using Vorlant.Engine.Cameras;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Physics;

namespace Vorlant.Engine.World;

/// <summary>
/// The world-layer state of one host: the enabled cameras, lights, renderers and virtual cameras in the order
/// they were enabled, the render settings and the physics world.
/// </summary>
/// <remarks>Components enter the lists when enabled and leave them when disabled. Main thread only.</remarks>
internal sealed class WorldRegistry
{
    private static readonly ConditionalWeakTable<EngineHost, WorldRegistry> Registries = new();

    private PhysicsWorld? _physics;

    private WorldRegistry(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<Renderer> Renderers { get; } = [];

    public List<VirtualCamera> VirtualCameras { get; } = [];

    public RenderSettings RenderSettings { get; } = new();

    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(Host);

    public static WorldRegistry For(EngineHost host) => Registries.GetValue(host, h => new WorldRegistry(h));

    /// <summary>The registry of the current host.</summary>
    /// <exception cref="InvalidOperationException">No host is current on this thread.</exception>
    public static WorldRegistry Current =>
        For(EngineHost.Current ?? throw new InvalidOperationException("No engine host is current on this thread."));
}
