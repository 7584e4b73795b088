using Serilog;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Templates;

/// <summary>
/// The builders of the named components that catalogue templates and scenes carry: a type name maps to code that
/// adds the component to an object and applies its settings (text values by setting name).
/// </summary>
/// <remarks>
/// Game code registers the builders of its own components. A name without a builder is skipped with a warning
/// (once per name), so content that names components of code not loaded yet still loads. Main thread only.
/// </remarks>
public sealed class ComponentBuilderRegistry
{
    private static readonly IReadOnlyDictionary<string, string> NoSettings = new Dictionary<string, string>();

    private readonly Dictionary<string, Action<GameObject, IReadOnlyDictionary<string, string>>> _builders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly ILogger _logger;

    /// <summary>An empty registry that reports unknown names to <paramref name="logger"/>.</summary>
    public ComponentBuilderRegistry(ILogger logger)
    {
        _logger = logger;
    }

    /// <summary>The registered type names.</summary>
    public IReadOnlyCollection<string> TypeNames => _builders.Keys;

    /// <summary>Registers (or replaces) the builder of <paramref name="typeName"/>.</summary>
    public void Register(string typeName, Action<GameObject, IReadOnlyDictionary<string, string>> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(build);
        _builders[typeName] = build;
    }

    /// <summary>Registers a builder that adds a <typeparamref name="T"/> and lets <paramref name="configure"/> apply the settings.</summary>
    public void Register<T>(string typeName, Action<T, IReadOnlyDictionary<string, string>>? configure = null)
        where T : Component, new() =>
        Register(typeName, (gameObject, settings) =>
        {
            var component = gameObject.AddComponent<T>();
            configure?.Invoke(component, settings);
        });

    /// <summary>Adds the component <paramref name="data"/> names to <paramref name="gameObject"/>; false when no builder has that name.</summary>
    public bool Build(GameObject gameObject, ComponentData data)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(data);
        if (!_builders.TryGetValue(data.Type, out var build))
        {
            if (_reportedMissing.Add(data.Type))
            {
                _logger.Warning("No component builder is registered for {ComponentType}; '{ObjectName}' and later objects go without it", data.Type, gameObject.Name);
            }

            return false;
        }
        build(gameObject, data.Settings ?? NoSettings);
        return true;
    }
}
