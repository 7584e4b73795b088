/*
 * Wires one client and one server to a shared in-memory network, all reading the same fake clock,
 * so their time moves only when a test steps it. Start opens the connection; after that a test
 * drives both ends through Step, which Pump and PumpUntil repeat. Neither end is polled between
 * those calls.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Networking.Client;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Xunit;

namespace Vorlant.Testing.Networking;

/// <summary>A network client and server over the lossy in-memory network, on a clock the test drives.</summary>
public sealed class InMemoryPair : IDisposable
{
    public const int Port = 7777;

    public InMemoryPair(InMemoryLinkConditions? conditions = null, int seed = 1, NetworkClientOptions? clientOptions = null, NetworkServerOptions? serverOptions = null)
    {
        // Property initializers run before this body, so the clock and both logs already exist
        // here.
        Network = new InMemoryNetwork(Time, seed, conditions);
        ServerTransport = new InMemoryServerTransport(Network);
        ClientTransport = new InMemoryClientTransport(Network);
        Server = new NetworkServer(ServerTransport, ServerLog.Logger, serverOptions, Time);
        Client = new NetworkClient(ClientTransport, ClientLog.Logger, clientOptions, Time);
    }

    public FakeTimeProvider Time { get; } = new();

    public InMemoryNetwork Network { get; }

    public InMemoryServerTransport ServerTransport { get; }

    public InMemoryClientTransport ClientTransport { get; }

    public NetworkServer Server { get; }

    public NetworkClient Client { get; }

    public LogCapture ServerLog { get; } = new();

    public LogCapture ClientLog { get; } = new();

    /// <summary>
    /// Fails the assertion if 2,000 steps of 5 ms, 10 seconds of fake time, pass before both ends
    /// see the connection.
    /// </summary>
    public void Start()
    {
        Server.Listen(Port);
        Client.Connect(KcpAddress.Create("battle.example", Port));
        Assert.True(PumpUntil(() => Client.IsConnected && Server.Connections.Count == 1), "the client did not connect");
    }

    /// <summary>Polls both sides every 5 ms of fake time until the condition holds, at most the given steps.</summary>
    public bool PumpUntil(Func<bool> condition, int maxSteps = 2_000)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        // Checks once more because the last step may have met the condition; with maxSteps 0 this
        // is the only check.
        return condition();
    }

    public void Pump(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Step();
        }
    }

    public void Step(int milliseconds = 5)
    {
        // Time moves first, so both polls run at the same new instant.
        Time.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Client.Poll();
        Server.Poll();
    }

    public void Dispose()
    {
        // Ends both peers before the transports they were built on are disposed.
        Client.Shutdown();
        Server.Stop();
        ClientTransport.Dispose();
        ServerTransport.Dispose();
    }
}
