namespace Vorlant.Networking.Server;

/// <summary>Settings of a <see cref="NetworkServer"/>.</summary>
public sealed record NetworkServerOptions
{
    /// <summary>How often the changed state of spawned objects is collected and sent.</summary>
    public TimeSpan SyncInterval { get; init; } = TimeSpan.FromSeconds(0.1);

    /// <summary>How long a connection may wait for its authenticator's decision before it is closed.</summary>
    public TimeSpan AuthenticationTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Most connections waiting for authentication at once; one more is closed as it connects.</summary>
    public int MaxUnauthenticatedConnections { get; init; } = 32;
}
