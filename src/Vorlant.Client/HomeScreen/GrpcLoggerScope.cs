namespace Vorlant.HomeScreen;

/// <summary>The scope of the channel loggers, which keep no scopes.</summary>
public sealed class GrpcLoggerScope : IDisposable
{
    /// <summary>A new scope.</summary>
    public static GrpcLoggerScope Instance => new();

    /// <summary>Does nothing.</summary>
    public void Dispose()
    {
    }
}
