using System.Net;
using System.Web;
using Vorlant.Engine.Links;

namespace Vorlant.IntegrationTests.Support;

/// <summary>
/// The system browser of a test: each opened address is played by a script on the test's side, as a player would
/// use the page, following the login's redirect back to the client's loopback listener.
/// </summary>
internal sealed class ScriptedBrowser : IUrlOpener, IDisposable
{
    private readonly HttpClient _http = new(new SocketsHttpHandler { AllowAutoRedirect = false });
    private readonly List<string> _opened = [];
    private readonly List<Task> _visits = [];

    /// <summary>What the player does on an opened page; by default logs in with <see cref="Email"/>.</summary>
    public Func<ScriptedBrowser, Uri, Task>? Script { get; set; }

    /// <summary>The e-mail the player types into the wallet login.</summary>
    public string Email { get; set; } = "wally@example.org";

    /// <summary>Every address handed to the browser, in order.</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (_opened)
            {
                return _opened.ToArray();
            }
        }
    }

    public bool OpenUrl(string? url)
    {
        if (!WebAddress.TryNormalize(url, out var address))
        {
            return false;
        }

        lock (_opened)
        {
            _opened.Add(address);
            _visits.Add(Task.Run(() => (Script ?? LogIn)(this, new Uri(address))));
        }
        return true;
    }

    /// <summary>Waits for every visit and rethrows the first failure of a script.</summary>
    public async Task VisitsDone()
    {
        Task[] visits;
        lock (_opened)
        {
            visits = _visits.ToArray();
        }

        await Task.WhenAll(visits);
    }

    /// <summary>Fills in the login form and follows the redirect to the client.</summary>
    public static async Task LogIn(ScriptedBrowser browser, Uri loginPage)
    {
        var page = await browser._http.GetAsync(loginPage);
        page.EnsureSuccessStatusCode();
        var query = HttpUtility.ParseQueryString(loginPage.Query);
        var form = new Dictionary<string, string>
        {
            ["email"] = browser.Email,
            ["redirect_uri"] = query["redirect_uri"] ?? "",
            ["state"] = query["state"] ?? "",
        };
        if (query["code_challenge"] is { } challenge)
        {
            form["code_challenge"] = challenge;
        }

        using var posted = await browser._http.PostAsync(new Uri(loginPage.GetLeftPart(UriPartial.Path)), new FormUrlEncodedContent(form));
        if (posted.StatusCode != HttpStatusCode.Redirect || posted.Headers.Location is not { } location)
        {
            throw new InvalidOperationException($"The login page answered {(int)posted.StatusCode} instead of a redirect");
        }

        using var back = await browser._http.GetAsync(location);
        back.EnsureSuccessStatusCode();
    }

    /// <summary>Closes the login as a player who gives up: the redirect carries an error instead of a code.</summary>
    public static async Task Decline(ScriptedBrowser browser, Uri loginPage)
    {
        var query = HttpUtility.ParseQueryString(loginPage.Query);
        var target = $"{query["redirect_uri"]}?error=access_denied&state={Uri.EscapeDataString(query["state"] ?? "")}";
        using var back = await browser._http.GetAsync(target);
        back.EnsureSuccessStatusCode();
    }

    public void Dispose() => _http.Dispose();
}
