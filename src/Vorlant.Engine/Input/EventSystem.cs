using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Input;

/// <summary>
/// Receives each frame's input and hands it to its input modules. Switching it off (<see cref="Component.Enabled"/>
/// false) stops all event routing through it: that is the input lock.
/// </summary>
/// <remarks>
/// The host makes one at start-up, so one is current from the first frame. An event system becomes its host's
/// current one when it awakes and stays current until another awakes or it is destroyed (then the one current
/// before it is current again). Only the current event system processes input.
/// </remarks>
public class EventSystem : Component
{
    private readonly List<IInputModule> _modules = [];
    private readonly List<IInputModule> _running = [];

    /// <summary>The current event system of the current host, or null.</summary>
    public static EventSystem? Current => EngineHost.Current?.EventSystem;

    /// <summary>The input modules, run in order each frame.</summary>
    public IList<IInputModule> Modules => _modules;

    /// <summary>The snapshot of the last frame it processed.</summary>
    public InputSnapshot? LastInput { get; private set; }

    /// <summary>True when it is the host's current event system.</summary>
    public bool IsCurrent => GameObject.Host?.EventSystem == this;

    /// <summary>Makes it current.</summary>
    protected override void Awake() => GameObject.Host?.EventSystems.Add(this);

    /// <summary>Hands the current status back to the one current before it.</summary>
    protected override void OnDestroy() => GameObject.Host?.EventSystems.Remove(this);

    /// <summary>Runs the input modules; override to route input in another way.</summary>
    protected virtual void OnProcess(InputSnapshot input)
    {
        // A module may leave the list while it runs; the frame's modules are copied into a buffer kept between frames.
        _running.Clear();
        _running.AddRange(_modules);
        foreach (var module in _running)
        {
            module.Process(this, input);
        }

        _running.Clear();
    }

    internal void Process(InputSnapshot input)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        LastInput = input;
        OnProcess(input);
    }
}
