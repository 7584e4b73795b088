using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorlant.Engine.Tests.Support;

/// <summary>
/// A tiny HTTP/1.1 file server on a loopback port: serves the files put into it, logs request paths, and
/// can be told to corrupt a file, to answer a path with an error status, or to stall halfway through one until released.
/// </summary>
internal sealed class LoopbackContentServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public LoopbackContentServer()
    {
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/content";
        _accepting = AcceptLoop();
    }

    /// <summary>The content location, without a final '/'.</summary>
    public string BaseUrl { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Paths (below the content location) whose bytes are served with one byte flipped.</summary>
    public ConcurrentDictionary<string, bool> Corrupt { get; } = new();

    /// <summary>Paths (below the content location) answered with this status and an empty body instead of their file.</summary>
    public ConcurrentDictionary<string, HttpStatusCode> Statuses { get; } = new();

    /// <summary>When set, the file at this path is sent half, then the rest once <see cref="StallGate"/> completes.</summary>
    public string? StallPath { get; set; }

    public TaskCompletionSource StallGate { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Put(string path, byte[] bytes) => _files[path] = bytes;

    public void Remove(string path) => _files.TryRemove(path, out _);

    /// <summary>A loopback address on which nothing listens.</summary>
    public static string UnreachableUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/content";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var target = head.Split(' ')[1];
                var path = Uri.UnescapeDataString(target.StartsWith("/content/", StringComparison.Ordinal) ? target["/content/".Length..] : "\0");
                Requests.Enqueue(path);
                if (Statuses.TryGetValue(path, out var status))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {(int)status} {status}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                    return;
                }
                if (!_files.TryGetValue(path, out var body))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                    return;
                }
                if (Corrupt.ContainsKey(path))
                {
                    body = body.ToArray();
                    body[body.Length / 2] ^= 0xFF;
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n"));
                if (path == StallPath)
                {
                    var half = body.Length / 2;
                    await stream.WriteAsync(body.AsMemory(0, half));
                    await stream.FlushAsync();
                    await StallGate.Task;
                    await stream.WriteAsync(body.AsMemory(half));
                }
                else
                {
                    await stream.WriteAsync(body);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                // The client went away; nothing to answer.
            }
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r')
            {
                break;
            }
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public async ValueTask DisposeAsync()
    {
        StallGate.TrySetResult();
        _stop.Cancel();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }
}
