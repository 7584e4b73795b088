namespace Vorlant.Engine.Input;

/// <summary>The event systems of a host, the most recently awoken one current.</summary>
internal sealed class EventSystemRegistry
{
    private readonly List<EventSystem> _systems = [];

    public EventSystem? Current => _systems.Count == 0 ? null : _systems[^1];

    public void Add(EventSystem system)
    {
        _systems.Remove(system);
        _systems.Add(system);
    }

    public void Remove(EventSystem system) => _systems.Remove(system);
}
