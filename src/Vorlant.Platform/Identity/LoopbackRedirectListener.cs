using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Vorlant.Platform.Identity;

/// <summary>Listens on a loopback address for the one redirect that ends a browser login.</summary>
/// <remarks>
/// Only the redirect's own path with this login's state is taken; anything else that reaches the port is
/// answered and ignored, so a stray or forged request cannot end the login.
/// </remarks>
internal sealed class LoopbackRedirectListener : IDisposable
{
    private readonly HttpListener _listener;
    private readonly string _path;

    private LoopbackRedirectListener(HttpListener listener, Uri redirectUri)
    {
        _listener = listener;
        RedirectUri = redirectUri;
        _path = redirectUri.AbsolutePath.TrimEnd('/');
    }

    /// <summary>The address the service must redirect to, with the port actually listened on.</summary>
    public Uri RedirectUri { get; }

    /// <summary>True for an absolute http address on a loopback host, without user info, query or fragment.</summary>
    public static bool IsUsable(Uri redirectUri) =>
        redirectUri.IsAbsoluteUri
        && redirectUri.Scheme == Uri.UriSchemeHttp
        && redirectUri.IsLoopback
        && redirectUri.UserInfo.Length == 0
        && redirectUri.Query.Length == 0
        && redirectUri.Fragment.Length == 0;

    /// <summary>Starts listening at <paramref name="redirectUri"/>; port 0 takes a free port.</summary>
    /// <exception cref="HttpListenerException">The address cannot be listened on.</exception>
    public static LoopbackRedirectListener Start(Uri redirectUri)
    {
        var port = redirectUri.Port == 0 ? FreePort(redirectUri) : redirectUri.Port;
        var bound = new UriBuilder(redirectUri) { Port = port }.Uri;
        var listener = new HttpListener();
        listener.Prefixes.Add(new UriBuilder(bound) { Path = bound.AbsolutePath.TrimEnd('/') + "/" }.Uri.AbsoluteUri);
        listener.Start();
        return new LoopbackRedirectListener(listener, bound);
    }

    /// <summary>Waits for the redirect of the login with <paramref name="state"/>; gives its query's code and error.</summary>
    /// <exception cref="OperationCanceledException"><paramref name="cancellationToken"/> was cancelled.</exception>
    public async Task<(string? Code, string? Error)> WaitForRedirect(string state, CancellationToken cancellationToken)
    {
        while (true)
        {
            var pending = _listener.GetContextAsync();
            // Closing the listener fails a pending wait; that failure is expected and must not go unobserved.
            _ = pending.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            var context = await pending.WaitAsync(cancellationToken);
            var request = context.Request;
            if (request.Url is null || !string.Equals(request.Url.AbsolutePath.TrimEnd('/'), _path, StringComparison.Ordinal))
            {
                await Answer(context.Response, HttpStatusCode.NotFound, "Not found.");
                continue;
            }
            var query = HttpUtility.ParseQueryString(request.Url.Query);
            if (!string.Equals(query["state"], state, StringComparison.Ordinal))
            {
                await Answer(context.Response, HttpStatusCode.BadRequest, "This link does not belong to the login in progress.");
                continue;
            }
            var error = query["error"];
            await Answer(context.Response, HttpStatusCode.OK, error is null
                ? "The login is complete. You can close this window and return to the game."
                : "The login was not completed. You can close this window and return to the game.");
            return (query["code"], error);
        }
    }

    /// <summary>Stops listening.</summary>
    public void Dispose() => _listener.Close();

    private static async Task Answer(HttpListenerResponse response, HttpStatusCode status, string text)
    {
        var page = Encoding.UTF8.GetBytes(
            $"<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Login</title></head><body><p>{WebUtility.HtmlEncode(text)}</p></body></html>");
        response.StatusCode = (int)status;
        response.ContentType = "text/html; charset=utf-8";
        response.Headers["Cache-Control"] = "no-store";
        response.ContentLength64 = page.Length;
        try
        {
            await response.OutputStream.WriteAsync(page);
        }
        catch (HttpListenerException)
        {
            // The browser went away before reading the page; the redirect itself has been taken.
        }
        finally
        {
            response.Close();
        }
    }

    private static int FreePort(Uri redirectUri)
    {
        var address = redirectUri.HostNameType == UriHostNameType.IPv6 ? IPAddress.IPv6Loopback : IPAddress.Loopback;
        var probe = new TcpListener(address, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }
}
