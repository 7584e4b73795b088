using System.Numerics;

namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>A client-side test unit that records the calls, starts and stops it sees.</summary>
internal sealed class RecordingTestUnit : TestUnit
{
    public List<string> Calls { get; } = [];

    protected override void OnClientPing() => Calls.Add("ping");

    protected override void OnClientMove(Vector3 to, float duration) => Calls.Add($"move {to} {duration}");

    protected override void OnStartClient() => Calls.Add($"start {Label} {Health}");

    protected override void OnStopClient() => Calls.Add("stop");
}
