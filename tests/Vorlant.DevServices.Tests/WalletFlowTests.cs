/*
 * Drives the wallet pages over plain HTTP as a browser and a client program would, and checks the
 * outcome through the gRPC services. The usual path is PostLogin, which submits the login form and
 * returns the redirect, then Query, which takes the code out of it, then Exchange, which trades
 * the code for an access token. That token signs a player in or is bound to an existing account.
 * Each test that needs services starts its own, so accounts, codes and wallets do not carry over
 * between tests.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.Auth.Services;
using Vorlant.DevServices.Wallets;

namespace Vorlant.DevServices.Tests;

/// <summary>The wallet pages: login to a loopback address with a one-time code, the code exchange, and the connect-wallet page.</summary>
public sealed class WalletFlowTests
{
    private const string Password = "Secret#123";
    private const string Callback = "http://127.0.0.1:53123/callback";

    [Fact]
    public async Task A_wallet_login_redirects_to_the_loopback_address_and_its_code_buys_one_access_token_for_wallet_sign_in()
    {
        await using var services = await TestServices.StartAsync();
        using var http = Browser();

        // The angle brackets in the state serve two checks: the page must show them HTML-escaped,
        // and the redirect must give them back unchanged.
        var page = await http.GetStringAsync(LoginUri(services, Callback, "st<ate>"));
        var redirect = await PostLogin(http, services, "wally@example.org", Callback, "st<ate>");
        var code = Query(redirect, "code");
        var token = await Exchange(http, services, code, Callback);
        // This is the same form that Exchange has just sent with success, so the 400 expected
        // below can only come from the code having been used already.
        var again = await http.PostAsync(services.Host.WalletTokenAddress, Form(("code", code), ("redirect_uri", Callback)));
        var signIn = await services.Auth.ImmutableSignInAsync(new ImmutableSignInRequest { ImmutableAccessToken = token.GetProperty("access_token").GetString()! });

        Assert.Contains("st&lt;ate&gt;", page);
        Assert.Equal(Callback, redirect.GetLeftPart(UriPartial.Path));
        Assert.Equal("st<ate>", Query(redirect, "state"));
        Assert.Equal(HttpStatusCode.BadRequest, again.StatusCode);
        var player = (await services.Game(signIn.Tokens.IdToken).GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        Assert.Equal(AccountType.Immutable, player.AccountType);
        Assert.Equal(token.GetProperty("wallet_address").GetString(), player.ImmutableWalletId);
        // The account was created by the wallet sign-in itself, and such an account may not give
        // up its wallet, unlike the one that binds a wallet later.
        await Refusal.Of(StatusCode.PermissionDenied, () => services.Game(signIn.Tokens.IdToken).UnbindImmutableWalletAsync(new UnbindWalletRequest()).ResponseAsync);
    }

    [Theory]
    [InlineData("https://evil.example.org/callback")]
    [InlineData("http://127.0.0.1.evil.example.org/callback")]
    [InlineData("http://user@127.0.0.1:5000/callback")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    [InlineData("http://127.0.0.1:5000/callback\r\nSet-Cookie: session=forged")]
    [InlineData("http://127.0.0.1:5000/call\nback")]
    [InlineData("http://127.0.0.1:5000/call\tback")]
    [InlineData("http://127.0.0.1:5000/callback\u0000")]
    [InlineData("http://127.0.0.1:5000/callback?x=\u007f")]
    [InlineData("http://127.0.0.1:5000/callback?x=\u0085")]
    [InlineData("http://127.0.0.1:5000/callback?x=\u001b[31m")]
    public async Task A_login_never_sends_its_code_anywhere_but_a_loopback_address(string redirectUri)
    {
        await using var services = await TestServices.StartAsync();
        using var http = Browser();

        var form = await http.GetAsync(LoginUri(services, redirectUri, "s"));
        // The form post carries its own redirect_uri and can be sent without loading the page
        // first, so it has to refuse the address by itself.
        var post = await http.PostAsync(services.Host.WalletLoginAddress, Form(("email", "wally@example.org"), ("redirect_uri", redirectUri)));

        Assert.Equal(HttpStatusCode.BadRequest, form.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, post.StatusCode);
        Assert.Null(post.Headers.Location);
    }

    /// <summary>
    /// A null from Parse means refusal. The host must be loopback as a whole, by name, IPv4 or
    /// IPv6; a port is optional and a query is allowed, while a fragment, another scheme or a
    /// relative address is not.
    /// </summary>
    [Theory]
    [InlineData("http://localhost:4000/cb", true)]
    [InlineData("http://127.0.0.1/cb?x=1", true)]
    [InlineData("http://[::1]:4000/cb", true)]
    [InlineData("http://127.0.0.1:4000/cb#frag", false)]
    [InlineData("http://localhost.example.org/cb", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative", false)]
    public void Only_loopback_http_addresses_may_receive_a_code(string uri, bool allowed) =>
        Assert.Equal(allowed, LoopbackRedirect.Parse(uri) is not null);

    [Fact]
    public async Task The_redirect_keeps_the_query_of_the_loopback_address_and_adds_code_and_state()
    {
        await using var services = await TestServices.StartAsync();
        using var http = Browser();
        // The address already has a query, so code and state must join it rather than replace it
        // or start a second one. The exchange then has to name the full address, query included,
        // because it must equal the one given at login.
        const string withQuery = "http://127.0.0.1:53123/callback?from=game";

        var redirect = await PostLogin(http, services, "wally@example.org", withQuery, "s 1");
        var token = await Exchange(http, services, Query(redirect, "code"), withQuery);

        Assert.Equal(("game", "s 1"), (Query(redirect, "from"), Query(redirect, "state")));
        Assert.False(string.IsNullOrEmpty(token.GetProperty("access_token").GetString()));
    }

    [Fact]
    public async Task A_code_with_a_challenge_needs_its_verifier_and_the_same_redirect_address()
    {
        await using var services = await TestServices.StartAsync();
        using var http = Browser();
        const string verifier = "a-long-random-verifier-of-the-client-0123456789";
        // This is the S256 challenge of PKCE: the SHA-256 hash of the verifier in base64url
        // without padding. The 32 bytes of the hash make 44 base64 characters, the last of them
        // '=', so 43 remain.
        var challenge = Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');

        // Each attempt below gets a code of its own, so a refusal comes from the missing verifier
        // or the other address and not from a code spent earlier.
        async Task<string> NewCode() => Query(await PostLogin(http, services, "wally@example.org", Callback, "s", challenge), "code");

        var noVerifier = await http.PostAsync(services.Host.WalletTokenAddress, Form(("code", await NewCode()), ("redirect_uri", Callback)));
        var otherRedirect = await http.PostAsync(services.Host.WalletTokenAddress, Form(("code", await NewCode()), ("redirect_uri", "http://127.0.0.1:1/x"), ("code_verifier", verifier)));
        var good = await http.PostAsync(services.Host.WalletTokenAddress, Form(("code", await NewCode()), ("redirect_uri", Callback), ("code_verifier", verifier)));

        Assert.Equal(HttpStatusCode.BadRequest, noVerifier.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, otherRedirect.StatusCode);
        Assert.Equal(HttpStatusCode.OK, good.StatusCode);
    }

    [Fact]
    public async Task A_player_binds_and_unbinds_a_wallet_login_and_another_player_cannot_take_it()
    {
        // New players get no wallet id here, so WalletId equals the bound wallet after binding and
        // is empty again after unbinding.
        await using var services = await TestServices.StartAsync(new DevServicesOptions { GiveNewPlayersWalletId = false });
        using var http = Browser();
        var ann = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);
        var bob = services.Game((await services.GuestSignInAsync("device-b")).IdToken);
        var token = (await Exchange(http, services, Query(await PostLogin(http, services, "wally@example.org", Callback, "s"), "code"), Callback))
            .GetProperty("access_token").GetString()!;

        var bound = (await ann.BindImmutableWalletAsync(new BindImmutableWalletRequest { ImmutableToken = token })).Player;
        // Bob has to try while Ann still holds the wallet, so this call stays between her bind and
        // her unbind.
        await Refusal.Of(StatusCode.PermissionDenied, () => bob.BindImmutableWalletAsync(new BindImmutableWalletRequest { ImmutableToken = token }).ResponseAsync);
        var unbound = (await ann.UnbindImmutableWalletAsync(new UnbindWalletRequest())).Player;

        Assert.StartsWith("0x", bound.ImmutableWalletId);
        Assert.Equal(bound.ImmutableWalletId, bound.WalletId);
        Assert.Equal(("", ""), (unbound.ImmutableWalletId, unbound.WalletId));
    }

    [Fact]
    public async Task The_connect_wallet_page_links_an_address_to_the_player_who_signs_in_on_it()
    {
        await using var services = await TestServices.StartAsync();
        using var http = Browser();
        var game = services.Game((await services.SignUpAsync("ann@example.org", Password)).IdToken);
        // Bob needs a valid account so that his later attempt fails because the address is taken
        // and not because of his password.
        await services.SignUpAsync("bob@example.org", Password);
        // 56 + 2 = 58 characters from A to Z and 2 to 7, which is the length and alphabet of an
        // Algorand address.
        var address = new string('A', 56) + "23";

        var form = await http.GetStringAsync(services.Host.ConnectWalletAddress);
        // The order matters: both faulty attempts run while the address is still free, Ann's
        // correct one then links it, and only after that can Bob's meet a taken address.
        var wrongPassword = await Connect("ann@example.org", "Secret#999", address);
        var badAddress = await Connect("ann@example.org", Password, "0xnot-algorand");
        var linked = await Connect("ann@example.org", Password, address);
        var taken = await Connect("bob@example.org", Password, address);
        var player = (await game.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        var unlinked = (await game.UnbindAlgorandWalletAsync(new UnbindWalletRequest())).Player;

        Assert.Contains("name=\"wallet\"", form);
        Assert.Equal(HttpStatusCode.BadRequest, wrongPassword.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, badAddress.StatusCode);
        Assert.Equal(HttpStatusCode.OK, linked.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, taken.StatusCode);
        Assert.Equal(address, player.LinkedWalletId);
        Assert.Equal("", unlinked.LinkedWalletId);
        // Unbinding clears only the linked address; the player's WalletId stays what it was while
        // the link existed.
        Assert.Equal(player.WalletId, unlinked.WalletId);

        Task<HttpResponseMessage> Connect(string email, string password, string wallet) =>
            http.PostAsync(services.Host.ConnectWalletAddress, Form(("email", email), ("password", password), ("wallet", wallet)));
    }

    /// <summary>
    /// Redirects are not followed, because nothing listens at the callback address and the tests
    /// read the code and state from the Location header.
    /// </summary>
    private static HttpClient Browser() => new(new SocketsHttpHandler { AllowAutoRedirect = false });

    private static Uri LoginUri(TestServices services, string redirectUri, string state) =>
        new($"{services.Host.WalletLoginAddress}?redirect_uri={Uri.EscapeDataString(redirectUri)}&state={Uri.EscapeDataString(state)}");

    /// <summary>
    /// Without a challenge the code_challenge field is left out entirely rather than sent empty.
    /// The assertion on 302 makes a refused login fail here, so callers expecting a refusal post
    /// the form themselves.
    /// </summary>
    private static async Task<Uri> PostLogin(HttpClient http, TestServices services, string email, string redirectUri, string state, string? challenge = null)
    {
        var fields = new List<(string, string)> { ("email", email), ("redirect_uri", redirectUri), ("state", state) };
        if (challenge is not null)
        {
            fields.Add(("code_challenge", challenge));
        }

        var response = await http.PostAsync(services.Host.WalletLoginAddress, Form([.. fields]));
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        return response.Headers.Location!;
    }

    /// <summary>
    /// Sends no code_verifier, so it suits only codes requested without a challenge. It throws on
    /// an error status, which is why tests that expect a refusal post directly.
    /// </summary>
    private static async Task<JsonElement> Exchange(HttpClient http, TestServices services, string code, string redirectUri)
    {
        var response = await http.PostAsync(services.Host.WalletTokenAddress, Form(("code", code), ("redirect_uri", redirectUri)));
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }

    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));

    /// <summary>
    /// ParseQueryString also decodes the value, so callers compare plain text. A missing parameter
    /// throws with its name instead of passing null on.
    /// </summary>
    private static string Query(Uri uri, string name) =>
        System.Web.HttpUtility.ParseQueryString(uri.Query)[name] ?? throw new InvalidOperationException($"No {name} in {uri}");
}
