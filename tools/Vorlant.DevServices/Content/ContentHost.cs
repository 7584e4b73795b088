/*
 * Runs a static file web server on the loopback interface whose behaviour can change between
 * requests. StartAsync binds a placeholder socket, which settles the port number, then applies the
 * wanted mode through SetModeAsync like any later switch. The port is held either by that socket
 * or by the web application, and SetModeAsync hands it from one to the other under a semaphore.
 * Slow and failing answers are only flags read by the request middleware, so moving between the
 * answering modes leaves the listener running.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.StaticFiles;

namespace Vorlant.DevServices.Content;

/// <summary>Serves a content pack folder over http under a path prefix, and can be switched to slow, unreachable or failing while it runs.</summary>
/// <remarks>Unreachable keeps the port bound without listening, so connections are refused and the same address works again afterwards.</remarks>
public sealed class ContentHost : IAsyncDisposable
{
    private readonly ContainedFileProvider _files;
    private readonly string _prefix;
    private readonly TimeSpan _slowDelay;
    private readonly int _slowBytesPerSecond;
    private readonly bool _logging;
    private readonly SemaphoreSlim _switch = new(1, 1);
    /// <summary>
    /// Null while nothing listens; SetModeAsync decides from this, not from Mode, whether to start
    /// or stop.
    /// </summary>
    private WebApplication? _app;
    private Socket? _placeholder;
    /// <summary>
    /// Volatile because request threads read the flags without taking the semaphore.
    /// </summary>
    private volatile bool _slow;
    private volatile bool _serverError;
    private int _requests;

    private ContentHost(string folder, string prefix, int port, TimeSpan slowDelay, int slowBytesPerSecond, bool logging)
    {
        _files = new ContainedFileProvider(Path.GetFullPath(folder));
        _prefix = "/" + prefix.Trim('/');
        Port = port;
        _slowDelay = slowDelay;
        _slowBytesPerSecond = slowBytesPerSecond;
        _logging = logging;
    }

    /// <summary>The loopback port of the host.</summary>
    public int Port { get; private set; }

    /// <summary>The address of the content pack's root, ending with a slash.</summary>
    public Uri Address => new($"http://127.0.0.1:{Port}{_prefix}/");

    /// <summary>How the host answers now.</summary>
    public ContentHostMode Mode { get; private set; }

    /// <summary>How many requests have reached the host.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Starts serving a folder.</summary>
    public static async Task<ContentHost> StartAsync(string folder, string prefix, int port, ContentHostMode mode, TimeSpan slowDelay,
        int slowBytesPerSecond, bool logging, CancellationToken cancellationToken = default)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"The content folder '{folder}' does not exist");
        }

        var host = new ContentHost(folder, prefix, port, slowDelay, slowBytesPerSecond, logging);
        // Puts the host in a consistent unreachable state, so the first switch needs no special
        // case. If the wanted mode is Unreachable, neither branch there runs and the placeholder
        // stays.
        host.Mode = ContentHostMode.Unreachable;
        host.HoldPort();
        await host.SetModeAsync(mode, cancellationToken);
        return host;
    }

    /// <summary>Switches the mode; going to or from unreachable stops or starts the listener on the same port.</summary>
    public async Task SetModeAsync(ContentHostMode mode, CancellationToken cancellationToken = default)
    {
        await _switch.WaitAsync(cancellationToken);
        try
        {
            // Set before the listener starts, so even its first request is answered in the new
            // mode.
            _slow = mode == ContentHostMode.Slow;
            _serverError = mode == ContentHostMode.ServerError;
            if (mode == ContentHostMode.Unreachable && _app is not null)
            {
                // The listener must let go of the port before the placeholder can bind it.
                await StopListenerAsync();
                HoldPort();
            }
            else if (mode != ContentHostMode.Unreachable && _app is null)
            {
                ReleasePort();
                _app = BuildListener();
                await _app.StartAsync(cancellationToken);
            }
            // Reached only once the listener has started or stopped; a failed switch leaves the
            // former value.
            Mode = mode;
        }
        finally
        {
            _switch.Release();
        }
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        // The listener goes first because its requests read through the file provider disposed
        // below.
        await StopListenerAsync();
        ReleasePort();
        _switch.Dispose();
        _files.Dispose();
    }

    private WebApplication BuildListener()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        if (_logging)
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }
        builder.WebHost.UseUrls($"http://127.0.0.1:{Port}");
        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            // Counted ahead of every outcome, so 500 and 404 answers are included; interlocked
            // because requests run concurrently.
            Interlocked.Increment(ref _requests);
            if (_serverError)
            {
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            }
            if (_slow)
            {
                // A client that disconnects ends the wait. The body is wrapped before the next
                // middleware runs, so the file is written through the throttle.
                await Task.Delay(_slowDelay, context.RequestAborted);
                context.Response.Body = new ThrottledStream(context.Response.Body, _slowBytesPerSecond);
            }
            await next(context);
        });
        app.UseStaticFiles(new StaticFileOptions
        {
            // Names resolve inside the folder only ("..", rooted and hidden paths are refused), links included.
            FileProvider = _files,
            RequestPath = _prefix,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            ContentTypeProvider = new FileExtensionContentTypeProvider(),
            OnPrepareResponse = c => c.Context.Response.Headers.CacheControl = "no-cache",
        });
        // Takes what the static files pass on, such as a missing file or a path outside the
        // prefix.
        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
        return app;
    }

    private async Task StopListenerAsync()
    {
        if (_app is null)
        {
            return;
        }

        await _app.StopAsync();
        await _app.DisposeAsync();
        // Cleared so that the next switch builds a new application, as a stopped one is not
        // started again.
        _app = null;
    }

    private void HoldPort()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Lets the bind succeed on platforms where lingering connections of the stopped listener
        // would otherwise block the port.
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, Port));
        // With port 0 the system picks a free one, say 50123; storing it makes Address and every
        // later bind use 50123.
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        _placeholder = socket;
    }

    private void ReleasePort()
    {
        _placeholder?.Dispose();
        _placeholder = null;
    }
}
