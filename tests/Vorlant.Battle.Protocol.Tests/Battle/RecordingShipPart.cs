/*
 * Stands in for a ship part on the client and writes each hook it receives into one list, so a
 * test can assert both which hooks ran and their order.
 */
using System.Numerics;
using Vorlant.Battle.Units;

namespace Vorlant.Battle.Protocol.Tests.Battle;

/// <summary>A client-side ship part that records the calls and starts it sees.</summary>
internal sealed class RecordingShipPart : BaseUnitNetworkBehaviour
{
    public List<string> Calls { get; } = [];

    protected override void OnClientRotateTurret(Quaternion rotation, float duration) => Calls.Add($"rotate {rotation} {duration}");

    protected override void OnClientExplode() => Calls.Add("explode");

    protected override void OnStartClient()
    {
        // The owner and type go into the entry to show that the replicated fields are already
        // filled when the start hook runs.
        Calls.Add($"start {OwnerId} {Type}");
        base.OnStartClient();
    }

    protected override void OnStopClient() => Calls.Add("stop");
}
