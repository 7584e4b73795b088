using Vorlant.DevServices.Accounts;

namespace Vorlant.DevServices.Tests;

/// <summary>The real hasher, which can be told to hold the next hash or check open until released: a hash that takes as long as the test wants.</summary>
public sealed class HeldPasswordHasher : IPasswordHasher, IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private readonly Pbkdf2PasswordHasher _real = new();
    private readonly SemaphoreSlim _entered = new(0);
    private readonly ManualResetEventSlim _released = new(true);

    /// <summary>Makes later hashes and checks wait for <see cref="Release"/>.</summary>
    public void Hold() => _released.Reset();

    /// <summary>Lets every held hash or check go on.</summary>
    public void Release() => _released.Set();

    /// <summary>Completes when a held hash or check has started.</summary>
    public Task<bool> EnteredAsync() => _entered.WaitAsync(Bound);

    public PasswordHash Hash(string password)
    {
        Wait();
        return _real.Hash(password);
    }

    public bool Matches(PasswordHash hash, string password)
    {
        Wait();
        return _real.Matches(hash, password);
    }

    public void Dispose()
    {
        _entered.Dispose();
        _released.Dispose();
    }

    private void Wait()
    {
        if (_released.IsSet)
        {
            return;
        }

        _entered.Release();
        // Bounded, so a test that never releases ends instead of hanging the run.
        _released.Wait(Bound);
    }
}
