using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>
/// A loopback proxy in front of the content host that breaks off the first response for one file halfway through its
/// body, closing the connection as a dropped network would; everything else passes through unchanged.
/// </summary>
internal sealed class CuttingProxy : IDisposable
{
    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Uri _upstream;
    private readonly string _pathSuffix;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;
    private int _cut;

    public CuttingProxy(Uri upstream, string pathSuffix)
    {
        _upstream = upstream;
        _pathSuffix = pathSuffix;
        _listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>The upstream address with the proxy's port.</summary>
    public Uri Address => new UriBuilder(_upstream) { Port = ((IPEndPoint)_listener.LocalEndpoint).Port }.Uri;

    /// <summary>True once the response has been broken off.</summary>
    public bool HasCut => Volatile.Read(ref _cut) == 1;

    /// <summary>True once the file has been asked for again after the cut.</summary>
    public bool Retried => Volatile.Read(ref _requests) > 1;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                _ = ServeAsync(await _listener.AcceptTcpClientAsync(_stop.Token));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        using (var upstream = new TcpClient())
        {
            try
            {
                await upstream.ConnectAsync(_upstream.Host, _upstream.Port, _stop.Token);
                var cutNext = new CutFlag();
                var requests = PumpRequestsAsync(client.GetStream(), upstream.GetStream(), cutNext);
                var responses = PumpResponsesAsync(upstream.GetStream(), client.GetStream(), cutNext);
                await Task.WhenAny(requests, responses);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // One side went away; closing both is all there is to do.
            }
        }
    }

    // Requests have no body: every head that asks for the file is seen before it is passed on.
    private async Task PumpRequestsAsync(Stream from, Stream to, CutFlag cutNext)
    {
        var buffer = new byte[16 * 1024];
        var pending = new StringBuilder();
        int read;
        while ((read = await from.ReadAsync(buffer, _stop.Token)) > 0)
        {
            pending.Append(Encoding.ASCII.GetString(buffer, 0, read));
            int end;
            while ((end = pending.ToString().IndexOf("\r\n\r\n", StringComparison.Ordinal)) >= 0)
            {
                var requestLine = pending.ToString(0, pending.ToString().IndexOf("\r\n", StringComparison.Ordinal));
                pending.Remove(0, end + 4);
                var path = requestLine.Split(' ')[1];
                if (path.EndsWith(_pathSuffix, StringComparison.Ordinal) && Interlocked.Increment(ref _requests) == 1)
                {
                    cutNext.Value = true;
                }
            }
            await to.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
        }
    }

    private async Task PumpResponsesAsync(Stream from, Stream to, CutFlag cutNext)
    {
        var buffer = new byte[16 * 1024];
        var head = new List<byte>();
        int read;
        while ((read = await from.ReadAsync(buffer, _stop.Token)) > 0)
        {
            if (!cutNext.Value)
            {
                await to.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
                continue;
            }
            // The response being cut: pass on its head and half its body, then drop the connection.
            head.AddRange(buffer.AsSpan(0, read).ToArray());
            var end = head.ToArray().AsSpan().IndexOf(HeadEnd);
            if (end < 0)
            {
                continue;
            }

            var headText = Encoding.ASCII.GetString(head.ToArray(), 0, end);
            var length = long.Parse(headText.Split("\r\n")
                .First(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))["Content-Length:".Length..].Trim(), CultureInfo.InvariantCulture);
            var keep = (int)(end + HeadEnd.Length + length / 2);
            if (head.Count < keep)
            {
                continue;
            }

            await to.WriteAsync(head.ToArray().AsMemory(0, keep), _stop.Token);
            await to.FlushAsync(_stop.Token);
            Volatile.Write(ref _cut, 1);
            return;
        }
    }

    private sealed class CutFlag
    {
        private volatile bool _value;

        public bool Value
        {
            get => _value;
            set => _value = value;
        }
    }
}
