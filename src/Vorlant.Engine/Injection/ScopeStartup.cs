/*
 * Collects instances as AtOnce's activation handler adds them, then initialises those that are
 * IInitializable.
 */
namespace Vorlant.Engine.Injection;

/// <summary>The at-once instances of one scope in creation order, initialised once when the scope starts.</summary>
internal sealed class ScopeStartup
{
    private readonly List<object> _instances = [];
    private bool _initialized;

    public void Add(object instance) => _instances.Add(instance);

    public IReadOnlyList<object> Instances => _instances;

    public void Initialize(Action<Exception> report)
    {
        if (_initialized)
        {
            return;
        }

        // Set first, so a nested call returns at once.
        _initialized = true;
        // Loops over a copy: an Initialize that activates another at-once service adds to the
        // list, which would break enumeration.
        foreach (var instance in _instances.ToArray())
        {
            if (instance is not IInitializable initializable)
            {
                continue;
            }

            try
            {
                initializable.Initialize();
            }
            catch (Exception e)
            {
                // Reported, not rethrown, so later instances still get their turn.
                report(e);
            }
        }
    }
}
