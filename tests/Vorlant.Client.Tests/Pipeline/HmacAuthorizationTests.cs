/*
 * Checks the handler that signs HTTP requests with an HMAC, and the text helpers behind its
 * signature. Send runs one request through the handler with a fixed key, clock and nonce, so the
 * header can be compared with constants. One test leaves the clock and nonce at their defaults and
 * checks only the header's shape. The last two tests call the address and encoding helpers
 * directly, because a slip there changes the signature without showing where.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Data;

namespace Vorlant.Tests.Pipeline;

public class HmacAuthorizationTests
{
    private const string Key = "dev-server-key";
    private const long Timestamp = 1_700_000_000;
    /// <summary>
    /// The header carries these digits without hyphens, 32 in all.
    /// </summary>
    private static readonly Guid Nonce = Guid.Parse("01234567-89ab-cdef-0123-456789abcdef");
    private static readonly byte[] Body = [0, 0, 0, 0, 2, 8, 1];

    /// <summary>
    /// Passing in the time and the nonce makes the signature repeatable. The request and its
    /// content are disposed on return, so the body comes back as the bytes that the recorder kept,
    /// while headers and address can still be read from the message.
    /// </summary>
    private static async Task<(HttpRequestMessage Request, byte[]? Body)> Send(HttpContent? content, string uri = "https://api.example.com:8443/Api.Game/GetGameData")
    {
        var recorder = new RecordingHandler();
        var handler = new HMACAuthorizationHttpClientHandler(Key, recorder, new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(Timestamp)), () => Nonce);
        using var invoker = new HttpMessageInvoker(handler);
        using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
        await invoker.SendAsync(request, CancellationToken.None);
        var sent = Assert.Single(recorder.Requests);
        return (sent.Request, sent.Body);
    }

    [Fact]
    public async Task A_request_is_signed_with_the_fixed_vector_and_its_body_still_goes_out_whole()
    {
        // Worked out independently of this code from the same inputs.
        var (request, body) = await Send(new ByteArrayContent(Body));

        Assert.Equal("HMAC", request.Headers.Authorization!.Scheme);
        Assert.Equal(
            "W5qGWXXKg3v3S4UcT3zVjd3TbqJtXLtyC52QzJAfT6c=:0123456789abcdef0123456789abcdef:1700000000",
            request.Headers.Authorization.Parameter);
        // Signing has to read the body first, so this shows that the handler leaves it complete
        // for the next handler.
        Assert.Equal(Body, body);
    }

    [Fact]
    public async Task Without_content_the_digest_is_empty_and_the_signed_text_ends_with_the_nonce()
    {
        var (request, _) = await Send(null);

        Assert.Equal(
            "qmOFAy0qFOUxWIdDO6iPBd4mXHpddBtL+6RbTdARLgk=:0123456789abcdef0123456789abcdef:1700000000",
            request.Headers.Authorization!.Parameter);
        // The digest is the last part of the signed text. Without content it adds nothing, so the
        // text stops right after the nonce.
        Assert.EndsWith(
            "0123456789abcdef0123456789abcdef",
            HMACAuthorizationHttpClientHandler.StringToSign("POST", request.RequestUri!, "1700000000", "0123456789abcdef0123456789abcdef", null));
    }

    [Fact]
    public async Task The_parameter_is_a_44_character_signature_a_32_digit_nonce_and_the_time_stamp()
    {
        var recorder = new RecordingHandler();
        // No clock or nonce is given, so the handler uses its own and the exact header cannot be
        // predicted.
        using var invoker = new HttpMessageInvoker(new HMACAuthorizationHttpClientHandler(Key, recorder));
        for (var i = 0; i < 2; i++)
        {
            await invoker.SendAsync(new HttpRequestMessage(HttpMethod.Post, "http://127.0.0.1:5000/Api.Game/StopGameSession") { Content = new ByteArrayContent(Body) }, CancellationToken.None);
        }

        var parts = recorder.Requests.Select(r => r.Request.Headers.Authorization!.Parameter!.Split(':')).ToArray();
        Assert.All(parts, p =>
        {
            Assert.Equal(3, p.Length);
            // 44 characters is the Base64 length of 32 bytes: 32 / 3 rounds up to 11 groups of 4.
            Assert.Equal(44, p[0].Length);
            Assert.Matches("^[0-9a-f]{32}$", p[1]);
            Assert.Matches("^[0-9]+$", p[2]);
        });
        // The two requests are alike in address and body, so the nonce has to be made anew for
        // each request.
        Assert.NotEqual(parts[0][1], parts[1][1]);
    }

    /// <summary>
    /// An https address is written as http, and the port is left out. An escape already in the
    /// address is encoded once more: the percent sign of "%20" becomes "%25", which gives "%2520".
    /// </summary>
    [Theory]
    [InlineData("https://API.Example.com:8443/Api.Game/GetGameData", "http%3a%2f%2fapi.example.com%2fapi.game%2fgetgamedata")]
    [InlineData("http://127.0.0.1:5000/Api.Game/StartGameSession", "http%3a%2f%2f127.0.0.1%2fapi.game%2fstartgamesession")]
    [InlineData("http://host/a%20b?q=(x)*!~", "http%3a%2f%2fhost%2fa%2520b%3fq%3d(x)*!%7e")]
    public void The_address_text_is_portless_http_in_lower_case_form_encoded(string uri, string expected) =>
        Assert.Equal(expected, HMACAuthorizationHttpClientHandler.UriText(new Uri(uri)));

    /// <summary>
    /// A space becomes a plus sign, so a real plus must become "%2b". Other characters are written
    /// as their UTF-8 bytes: "ü" has two and gives "%c3%bc", "€" has three and gives "%e2%82%ac".
    /// </summary>
    [Theory]
    [InlineData("AZaz09!()*-._", "AZaz09!()*-._")]
    [InlineData("a b", "a+b")]
    [InlineData("~'/:?=&+%", "%7e%27%2f%3a%3f%3d%26%2b%25")]
    [InlineData("ü€", "%c3%bc%e2%82%ac")]
    public void Form_encoding_keeps_letters_digits_and_six_marks_and_writes_lower_case_hex(string text, string expected) =>
        Assert.Equal(expected, HMACAuthorizationHttpClientHandler.FormEncode(text));
}
