namespace Vorlant.Engine.Injection;

/// <summary>Services made for each consumer from the consumer's type (a logger tagged with its class, say).</summary>
internal sealed class PerConsumerRegistry
{
    private readonly Dictionary<Type, Func<Type, object>> _factories = [];

    public bool IsEmpty => _factories.Count == 0;

    public void Add<T>(Func<Type, T> factory)
        where T : notnull
    {
        if (!_factories.TryAdd(typeof(T), consumer => factory(consumer)))
            throw new InvalidOperationException($"A per-consumer registration of {typeof(T)} exists already.");
    }

    public bool Handles(Type serviceType) => _factories.ContainsKey(serviceType);

    public bool TryCreate(Type serviceType, Type consumer, out object value)
    {
        if (_factories.TryGetValue(serviceType, out var factory))
        {
            value = factory(consumer);
            return true;
        }
        value = null!;
        return false;
    }
}
