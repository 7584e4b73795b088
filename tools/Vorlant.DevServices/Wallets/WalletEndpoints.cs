/*
 * Serves two separate browser flows over the shared DevWorld. In the login flow, LoginForm carries
 * the client's parameters into hidden fields, Login checks them again and redirects with a
 * one-time code, and ExchangeCode trades that code for an access token. In the connect flow,
 * ConnectForm shows a form and Connect passes its fields to TryLink, which links the wallet
 * address to the player's profile. World state is touched only under its gate, and changes that
 * belong in the state file are saved before the gate is released.
 */
using System.Text.RegularExpressions;
using Vorlant.DevServices.Accounts;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.State;

namespace Vorlant.DevServices.Wallets;

/// <summary>The web pages of the wallet flows: the wallet login (code to a loopback address, then a code exchange for an access token) and the connect-wallet page.</summary>
public static partial class WalletEndpoints
{
    private const string UnreadableForm = "The form holds characters that are not allowed";

    /// <summary>The path prefix of the wallet pages; the version check hands it out as the wallet bridge address.</summary>
    public const string Prefix = "/wallet";

    /// <summary>Maps the pages.</summary>
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Prefix, Index);
        routes.MapGet(Prefix + "/login", LoginForm);
        routes.MapPost(Prefix + "/login", Login);
        // The cast picks the overload that executes the returned IResult. The method would also
        // fit RequestDelegate, which ignores the result and would send an empty answer.
        routes.MapPost(Prefix + "/token", (Func<HttpContext, Task<IResult>>)ExchangeCode);
        routes.MapGet(Prefix + "/connect", ConnectForm);
        routes.MapPost(Prefix + "/connect", Connect);
    }

    private static Task Index(HttpContext context) => HtmlPage.WriteAsync(context, StatusCodes.Status200OK, "Wallet bridge",
        $"""<p>Wallet login: <code>GET {Prefix}/login?redirect_uri=…&amp;state=…</code>, then <code>POST {Prefix}/token</code> with the code.</p><p><a href="{Prefix}/connect">Connect an Algorand wallet</a></p>""");

    private static Task LoginForm(HttpContext context)
    {
        var query = context.Request.Query;
        // The challenge method is checked here but gets no hidden field; Login supplies it again
        // when the challenge field is present.
        var login = LoginRequest.From(query["redirect_uri"], query["state"], query["code_challenge"], query["code_challenge_method"]);
        if (login.Problem is not null)
        {
            return HtmlPage.WriteAsync(context, StatusCodes.Status400BadRequest, "Wallet login", $"<p>{HtmlPage.Encode(login.Problem)}</p>");
        }

        // HtmlPage encodes only the title, so each value from the query is encoded here; a raw
        // quote would end the attribute it stands in.
        return HtmlPage.WriteAsync(context, StatusCodes.Status200OK, "Wallet login", $"""
            <form method="post" action="{Prefix}/login">
            <input type="hidden" name="redirect_uri" value="{HtmlPage.Encode(login.RedirectUri)}">
            <input type="hidden" name="state" value="{HtmlPage.Encode(login.State)}">
            <input type="hidden" name="code_challenge" value="{HtmlPage.Encode(login.CodeChallenge)}">
            <label>E-mail <input type="email" name="email" required></label>
            <button type="submit">Log in</button>
            </form>
            """);
    }

    private static async Task Login(HttpContext context)
    {
        if (await ReadForm(context) is not { } form)
        {
            await HtmlPage.WriteAsync(context, StatusCodes.Status400BadRequest, "Wallet login", $"<p>{HtmlPage.Encode(UnreadableForm)}</p>");
            return;
        }
        // Hidden fields come back from the browser and may differ from what LoginForm checked, so
        // the same rules run again. The form posts code_challenge even when it is empty, and From
        // reads that as no challenge.
        var login = LoginRequest.From(form["redirect_uri"], form["state"], form["code_challenge"], form["code_challenge"].Count > 0 ? "S256" : null);
        var email = form["email"].ToString().Trim();
        // A problem with the redirect or challenge is kept; the e-mail is judged only when there
        // is none.
        if (login.Problem is null && !EmailAddress.IsValid(email))
        {
            login = login with { Problem = "Enter a valid e-mail address" };
        }

        if (login.Problem is not null)
        {
            await HtmlPage.WriteAsync(context, StatusCodes.Status400BadRequest, "Wallet login", $"<p>{HtmlPage.Encode(login.Problem)}</p>");
            return;
        }
        var (world, time) = Services(context);
        string code;
        // Save needs the gate held. It writes out the wallet that a first login has just created;
        // codes are not part of the snapshot, so a pending code does not survive a restart.
        lock (world.Gate)
        {
            var identity = world.Wallets.Login(email);
            code = world.Wallets.IssueCode(identity, login.RedirectUri, login.CodeChallenge, time.GetUtcNow());
            context.RequestServices.GetRequiredService<WorldStore>().Save(world);
        }
        context.Response.Headers.CacheControl = "no-store";
        // From reports a problem whenever the address does not parse, so Redirect is not null
        // here. A redirect query of x=1 becomes x=1&code=…&state=…, with the state left out when
        // empty.
        context.Response.Redirect(LoopbackRedirect.WithCode(login.Redirect!, code, login.State));
    }

    private static async Task<IResult> ExchangeCode(HttpContext context)
    {
        // ReadForm turns only InvalidDataException into null, so a body of another content type is
        // answered here, before any reading.
        if (!context.Request.HasFormContentType)
        {
            return Results.BadRequest(new { error = "invalid_request", error_description = "Send the code as a form" });
        }

        if (await ReadForm(context) is not { } form)
        {
            return Results.BadRequest(new { error = "invalid_request", error_description = UnreadableForm });
        }

        var (world, time) = Services(context);
        WalletAccessGrant? grant;
        lock (world.Gate)
        {
            // Exchange removes the code before it checks expiry, redirect text and verifier, so a
            // failed try uses the code up too. The redirect_uri must repeat the login's text
            // exactly. Nothing is saved, since codes and tokens are not in the snapshot.
            grant = world.Wallets.Exchange(form["code"].ToString(), form["redirect_uri"].ToString(), NullIfEmpty(form["code_verifier"].ToString()), time.GetUtcNow());
        }

        context.Response.Headers.CacheControl = "no-store";
        if (grant is null)
        {
            return Results.BadRequest(new { error = "invalid_grant", error_description = "The code is unknown, used, expired or does not match" });
        }

        // The book keeps only a hash of the token, so this answer is the one chance to hand it
        // out. The lifetime of one hour goes out as 3600, from the same constant that sets the
        // grant's expiry.
        return Results.Json(new
        {
            access_token = grant.AccessToken,
            token_type = "Bearer",
            expires_in = (int)WalletBook.AccessTokenLifetime.TotalSeconds,
            wallet_address = grant.Identity.Address,
            email = grant.Identity.Email,
        });
    }

    /// <summary>
    /// Each view fills the wallet field with a new address from PlayerFactory, which the user may
    /// overwrite.
    /// </summary>
    private static Task ConnectForm(HttpContext context) => WriteConnectForm(context, StatusCodes.Status200OK, "", PlayerFactory.NewAlgorandAddress());

    private static async Task Connect(HttpContext context)
    {
        if (await ReadForm(context) is not { } form)
        {
            await WriteConnectForm(context, StatusCodes.Status400BadRequest, UnreadableForm, "");
            return;
        }
        var email = form["email"].ToString().Trim();
        var password = form["password"].ToString();
        var address = form["wallet"].ToString().Trim();
        var (world, _) = Services(context);
        var problem = TryLink(world, context.RequestServices, email, password, address);
        if (problem is not null)
        {
            await WriteConnectForm(context, StatusCodes.Status400BadRequest, problem, address);
            return;
        }
        await HtmlPage.WriteAsync(context, StatusCodes.Status200OK, "Wallet connected",
            $"<p>The wallet <code>{HtmlPage.Encode(address)}</code> is linked to your account. Return to the game and press Refresh.</p>");
    }

    /// <summary>
    /// Returns null once the wallet is linked, otherwise the text to show. The gate is taken twice
    /// with the password check between, so what the first block read may be out of date in the
    /// second.
    /// </summary>
    private static string? TryLink(DevWorld world, IServiceProvider services, string email, string password, string address)
    {
        // One text covers an invalid or unknown e-mail address, an unconfirmed account, a wrong
        // password and a password replaced during the check.
        const string wrong = "The e-mail address or the password is not correct";
        Account? account;
        PasswordHash? hash;
        lock (world.Gate)
        {
            account = EmailAddress.IsValid(email) ? world.Accounts.FindByEmail(email) : null;
            hash = account is { Confirmed: true } ? account.Password : null;
        }
        // Checked outside the gate: hashing is slow on purpose and would hold up every other call.
        if (account is null || hash is null || !services.GetRequiredService<IPasswordHasher>().Matches(hash, password))
        {
            return wrong;
        }

        if (!AlgorandAddress().IsMatch(address))
        {
            return "A wallet address has 58 characters of A to Z and 2 to 7";
        }

        lock (world.Gate)
        {
            // Compares the object, not its content: if the password was replaced while the gate
            // was free, the match above says nothing about the current one.
            if (!ReferenceEquals(account.Password, hash))
            {
                return wrong;
            }

            // The account's own profile is left out, so linking the same address again succeeds.
            // Search and link share one hold of the gate, so two requests cannot both claim an
            // address.
            if (world.Players.Values.Any(p => p.Id != account.Id && p.LinkedWalletId == address))
            {
                return "This wallet is linked to another account";
            }

            if (!world.Players.TryGetValue(account.Id, out var player))
            {
                return "The account has no player profile";
            }

            WalletLinks.LinkAlgorand(player, address);
            services.GetRequiredService<WorldStore>().Save(world);
            return null;
        }
    }

    /// <summary>
    /// Takes plain text and encodes it here; text encoded by the caller would be encoded twice.
    /// After a refused try the wallet address is filled in again, but e-mail and password must be
    /// retyped.
    /// </summary>
    private static Task WriteConnectForm(HttpContext context, int status, string problem, string address) =>
        HtmlPage.WriteAsync(context, status, "Connect a wallet", $"""
            {(problem.Length > 0 ? $"<p><strong>{HtmlPage.Encode(problem)}</strong></p>" : "")}
            <p>Sign in with the e-mail address and password of your game account.</p>
            <form method="post" action="{Prefix}/connect">
            <label>E-mail <input type="email" name="email" required></label>
            <label>Password <input type="password" name="password" required></label>
            <label>Wallet address <input name="wallet" value="{HtmlPage.Encode(address)}" required></label>
            <button type="submit">Connect</button>
            </form>
            """);

    /// <summary>
    /// Null means the form could not be decoded, and callers answer it with status 400. Other
    /// exceptions, such as a cancelled read when the client disconnects, pass through.
    /// </summary>
    private static async Task<IFormCollection?> ReadForm(HttpContext context)
    {
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (InvalidDataException)
        {
            // The form decoder refuses some characters (a NUL, say): that is bad input, not a server fault.
            return null;
        }
    }

    /// <summary>
    /// The clock comes from the options, so the expiry of codes and tokens follows whatever clock
    /// is set there.
    /// </summary>
    private static (DevWorld World, TimeProvider Time) Services(HttpContext context) =>
        (context.RequestServices.GetRequiredService<DevWorld>(), context.RequestServices.GetRequiredService<DevServicesOptions>().Time);

    /// <summary>
    /// A missing form field reads as empty text. As a null verifier it fails a code issued with a
    /// challenge and is ignored for one issued without.
    /// </summary>
    private static string? NullIfEmpty(string text) => text.Length == 0 ? null : text;

    /// <summary>
    /// The dollar sign also matches before a final line feed; Connect trims the address before it
    /// gets here.
    /// </summary>
    [GeneratedRegex("^[A-Z2-7]{58}$", RegexOptions.CultureInvariant)]
    private static partial Regex AlgorandAddress();

    // RedirectUri is the text as sent, which the code exchange must repeat; Redirect is its parsed form, null when refused.
    private sealed record LoginRequest(string RedirectUri, Uri? Redirect, string State, string? CodeChallenge, string? Problem)
    {
        /// <summary>
        /// A missing method counts as S256, and the comparison is case-sensitive, so "s256" is
        /// refused. The method matters only beside a challenge: an empty challenge with the method
        /// "plain" passes and is stored as null, while "abc" with "plain" is a problem.
        /// </summary>
        public static LoginRequest From(string? redirectUri, string? state, string? challenge, string? method)
        {
            var text = redirectUri ?? "";
            var redirect = LoopbackRedirect.Parse(text);
            string? problem = null;
            if (redirect is null)
            {
                problem = "The login must return to a loopback address (redirect_uri on localhost or 127.0.0.1, without control characters)";
            }
            else if (!string.IsNullOrEmpty(challenge) && method is not (null or "S256"))
            {
                problem = "Only the S256 code challenge method is supported";
            }

            return new LoginRequest(text, redirect, state ?? "", string.IsNullOrEmpty(challenge) ? null : challenge, problem);
        }
    }
}
