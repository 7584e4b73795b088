namespace Extensions;

/// <summary>Disposal shorthand for fields that hold a disposable.</summary>
public static class DisposableExtensions
{
    /// <summary>Disposes the referenced disposable when there is one and clears the reference in every case.</summary>
    public static void DisposeAndReset<T>(ref T? disposable)
        where T : class, IDisposable
    {
        disposable?.Dispose();
        disposable = null;
    }
}
