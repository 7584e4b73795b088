using Microsoft.Extensions.Time.Testing;
using Vorlant.Networking.Server;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Xunit;

namespace Vorlant.Testing.Networking;

/// <summary>
/// Bounded fuzzing of a protocol: its valid packets, mutated by a seeded generator, are fed to a live client or server.
/// Neither may throw; each packet leaves the connection either open or closed with a clean disconnect.
/// </summary>
public static class PacketFuzzer
{
    private const int Iterations = 300;

    /// <summary>Each packet, unmutated, is handled by a fresh client without a warning or an error.</summary>
    public static void AssertValidForClient(byte[][] packets, Func<RawServerHarness> harnessFactory)
    {
        foreach (var packet in packets)
        {
            using var harness = harnessFactory();
            harness.SendRaw(packet);
            Assert.True(harness.Client.IsConnected);
            Assert.Empty(harness.Log.WarningLines);
            Assert.Empty(harness.Log.Errors);
        }
    }

    /// <summary>Sends mutated copies of <paramref name="packets"/> from a bare server transport to a fresh client each time.</summary>
    public static void FuzzClient(byte[][] packets, int seed, Func<RawServerHarness> harnessFactory)
    {
        var random = new Random(seed);
        for (var i = 0; i < Iterations; i++)
        {
            var packet = Mutate(packets[i % packets.Length], random);
            using var harness = harnessFactory();
            var failure = Record.Exception(() => harness.SendRaw(packet));
            Assert.True(failure is null, $"iteration {i}, packet {Convert.ToHexString(packet)}: {failure}");
            Assert.True(
                harness.ClientTerminals.Count == 0 ? harness.Client.IsConnected : harness.ClientTerminals is ["disconnected"],
                $"iteration {i}, packet {Convert.ToHexString(packet)}: {string.Join(", ", harness.ClientTerminals)}");
        }
    }

    /// <summary>
    /// Sends mutated copies of <paramref name="packets"/> from a bare client transport to a fresh server each time;
    /// <paramref name="configure"/> gives the server its handlers (and authenticator) before it listens.
    /// </summary>
    public static void FuzzServer(byte[][] packets, int seed, Action<NetworkServer> configure)
    {
        var random = new Random(seed);
        for (var i = 0; i < Iterations; i++)
        {
            var packet = Mutate(packets[i % packets.Length], random);
            var time = new FakeTimeProvider();
            var network = new InMemoryNetwork(time, seed: i);
            using var serverTransport = new InMemoryServerTransport(network);
            using var raw = new InMemoryClientTransport(network);
            var log = new LogCapture();
            var server = new NetworkServer(serverTransport, log.Logger, time: time);
            configure(server);
            var terminals = new List<string>();
            server.OnDisconnected = _ => terminals.Add("disconnected");
            server.OnError = (_, kind, _) => terminals.Add($"error {kind}");
            server.Listen(5);
            raw.Connect(KcpAddress.Create("server", 5));

            var failure = Record.Exception(() =>
            {
                for (var step = 0; step < 60; step++)
                {
                    if (step == 10)
                    {
                        Assert.True(raw.Send(packet, TransportChannel.Reliable));
                    }

                    time.Advance(TimeSpan.FromMilliseconds(5));
                    raw.Poll();
                    server.Poll();
                }
            });

            Assert.True(failure is null, $"iteration {i}, packet {Convert.ToHexString(packet)}: {failure}");
            Assert.True(terminals.Count == 0 ? server.Connections.Count == 1 : terminals is ["disconnected"], $"iteration {i}: {string.Join(", ", terminals)}");
            server.Stop();
        }
    }

    // Several edits of any kind, so framing, lengths and payloads all get damaged; a packet never ends up empty.
    private static byte[] Mutate(byte[] packet, Random random)
    {
        var bytes = new List<byte>(packet);
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    bytes.RemoveAt(at);
                    break;
            }
        }

        return bytes.Count == 0 ? [0] : [.. bytes];
    }
}
