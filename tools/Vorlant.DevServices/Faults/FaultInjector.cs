namespace Vorlant.DevServices.Faults;

/// <summary>The faults set per call, by full method name ("/Auth/SignIn", "/Api.Game/GetGameData"); counts every attempt.</summary>
/// <remarks>Thread-safe; tests set and clear faults while the services run.</remarks>
public sealed class FaultInjector
{
    private readonly Dictionary<string, Fault> _faults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _attempts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _failed = new(StringComparer.Ordinal);

    /// <summary>Sets the fault of a call, replacing any earlier one and restarting its attempt count.</summary>
    public void Set(string method, Fault fault)
    {
        if (!method.StartsWith('/'))
        {
            throw new ArgumentException("Use the full method name, such as \"/Auth/SignIn\"", nameof(method));
        }

        lock (_faults)
        {
            _faults[method] = fault;
            _failed.Remove(method);
        }
    }

    /// <summary>Removes the fault of a call.</summary>
    public void Clear(string method)
    {
        lock (_faults)
        {
            _faults.Remove(method);
        }
    }

    /// <summary>Removes every fault and forgets the counts.</summary>
    public void ClearAll()
    {
        lock (_faults)
        {
            _faults.Clear();
            _attempts.Clear();
            _failed.Clear();
        }
    }

    /// <summary>How many attempts of a call have reached the services, faults or not.</summary>
    public int Attempts(string method)
    {
        lock (_faults)
        {
            return _attempts.GetValueOrDefault(method);
        }
    }

    /// <summary>Counts an attempt and decides what happens to it: the fault to apply, or null to run the call untouched.</summary>
    public Fault? Next(string method)
    {
        lock (_faults)
        {
            _attempts[method] = _attempts.GetValueOrDefault(method) + 1;
            if (!_faults.TryGetValue(method, out var fault))
            {
                return null;
            }

            if (fault.Kind != FaultKind.FailFirst)
            {
                return fault;
            }

            var failed = _failed.GetValueOrDefault(method);
            if (failed >= fault.Attempts)
            {
                return null;
            }

            _failed[method] = failed + 1;
            return fault;
        }
    }
}
