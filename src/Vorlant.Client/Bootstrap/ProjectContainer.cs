using Autofac;

namespace Vorlant.Bootstrap;

/// <summary>The process's project container, made on first access by the configured factory.</summary>
/// <remarks>The composition root sets <see cref="Factory"/> before anything reads <see cref="Instance"/>.</remarks>
public static class ProjectContainer
{
    private static readonly Lock s_gate = new();
    private static ILifetimeScope? s_instance;

    /// <summary>Makes the project container; called once, on the first access to <see cref="Instance"/>.</summary>
    public static Func<ILifetimeScope>? Factory { get; set; }

    /// <summary>The project container, made now if it does not exist yet.</summary>
    /// <exception cref="InvalidOperationException">No factory is configured.</exception>
    public static ILifetimeScope Instance
    {
        get
        {
            lock (s_gate)
                return s_instance ??= (Factory ?? throw new InvalidOperationException("The project container has no factory"))();
        }
    }
}
