using Serilog;

namespace Vorlant.Networking.Objects;

/// <summary>The side (client or server) that owns a spawned object: its lookup by network id and its log.</summary>
internal interface ISpawnedObjects
{
    bool IsActive { get; }

    ILogger Logger { get; }

    ReplicatedObject? Find(uint netId);
}
