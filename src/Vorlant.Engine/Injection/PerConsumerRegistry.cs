/*
 * Maps a service type to a factory that receives the consuming type. Nothing is cached here: each
 * successful TryCreate runs the factory again.
 */
using Autofac;

namespace Vorlant.Engine.Injection;

/// <summary>Services made for each consumer from the consumer's type (a logger tagged with its class, say).</summary>
internal sealed class PerConsumerRegistry
{
    private readonly Dictionary<Type, Func<IComponentContext, Type, object>> _factories = [];

    public bool IsEmpty => _factories.Count == 0;

    public void Add<T>(Func<IComponentContext, Type, T> factory)
        where T : notnull
    {
        // TryAdd leaves the first factory in place, so a duplicate fails loudly instead of
        // replacing it.
        if (!_factories.TryAdd(typeof(T), (context, consumer) => factory(context, consumer)))
        {
            throw new InvalidOperationException($"A per-consumer registration of {typeof(T)} exists already.");
        }
    }

    /// <summary>
    /// Matches the exact type only, not base types or interfaces.
    /// </summary>
    public bool Handles(Type serviceType) => _factories.ContainsKey(serviceType);

    public bool TryCreate(Type serviceType, Type consumer, IComponentContext context, out object value)
    {
        if (_factories.TryGetValue(serviceType, out var factory))
        {
            value = factory(context, consumer);
            return true;
        }
        // Callers must read the value only when the result is true.
        value = null!;
        return false;
    }
}
