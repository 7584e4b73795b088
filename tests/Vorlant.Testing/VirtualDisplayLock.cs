namespace Vorlant.Testing;

/// <summary>
/// A machine-wide lock around runs under <c>xvfb-run -a</c>: parallel test processes starting virtual displays at
/// the same moment pick the same display number, and the loser's window then fails to open (or crashes).
/// </summary>
public static class VirtualDisplayLock
{
    private static readonly string LockPath = Path.Combine(Path.GetTempPath(), "vorlant-virtual-display.lock");
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan MaxWait = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Arguments that make <c>xvfb-run -a</c> search from a random display number, away from the usual :99 that
    /// other programs on the machine (and runs from other checkouts) start at.
    /// </summary>
    public static IReadOnlyList<string> ServerNumberArguments() => ["-n", Random.Shared.Next(200, 5000).ToString(System.Globalization.CultureInfo.InvariantCulture)];

    /// <summary>Waits until no other process holds the lock; dispose the result to release it.</summary>
    public static async Task<IDisposable> AcquireAsync()
    {
        var deadline = DateTime.UtcNow + MaxWait;
        while (true)
        {
            try
            {
                // .NET takes an exclusive advisory lock on Unix for FileShare.None. The file stays behind: deleting
                // it on close would let two processes lock two different files of the same name.
                return new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(RetryDelay);
            }
        }
    }
}
