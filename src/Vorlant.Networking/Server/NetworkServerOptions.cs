namespace Vorlant.Networking.Server;

/// <summary>Settings of a <see cref="NetworkServer"/>.</summary>
public sealed record NetworkServerOptions
{
    /// <summary>How often the changed state of spawned objects is collected and sent.</summary>
    public TimeSpan SyncInterval { get; init; } = TimeSpan.FromSeconds(0.1);
}
