/*
 * Exercises the content host over HTTP against a small temporary pack that the constructor writes
 * and Dispose deletes. xUnit creates a new instance for each test, so no two tests share a folder.
 * A test starts the services with a content mode in the options, requests files relative to the
 * host's address, and may switch the mode with SetModeAsync while the services keep running.
 */
using System.Net;
using System.Net.Sockets;
using Vorlant.DevServices.Content;

namespace Vorlant.DevServices.Tests;

/// <summary>The content host: serving the pack under its prefix, refusing paths outside it, and the unreachable, slow and server-error switches.</summary>
public sealed class ContentHostTests : IDisposable
{
    /// <summary>
    /// The unique name also goes into the name of the file placed beside the folder, so parallel
    /// runs do not collide.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vorlant-content-").FullName;

    public ContentHostTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Client"));
        File.WriteAllText(Path.Combine(_folder, "catalog.json"), "{\"entries\":[]}");
        File.WriteAllBytes(Path.Combine(_folder, "Client", "cards.bundle"), [1, 2, 3, 4, 5]);
        // Lies in the parent of the pack folder, as the target that escaping paths try to reach. A
        // folder named vorlant-content-ab gets the neighbour outside-vorlant-content-ab.txt.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder)!, "outside-" + Path.GetFileName(_folder) + ".txt"), "secret");
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        // The recursive delete above does not reach this file, because it lies next to the folder.
        File.Delete(Path.Combine(Path.GetDirectoryName(_folder)!, "outside-" + Path.GetFileName(_folder) + ".txt"));
    }

    [Fact]
    public async Task The_pack_is_served_under_its_prefix_and_nothing_outside_the_folder_is()
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions { ContentFolder = _folder });
        using var http = new HttpClient();
        var root = services.Host.Content!.Address;

        var catalog = await http.GetStringAsync(new Uri(root, "catalog.json"));
        var bundle = await http.GetByteArrayAsync(new Uri(root, "Client/cards.bundle"));
        // The slashes are escaped as %2f, so the client does not see plain dot segments that it
        // would fold away before sending.
        var escape = await http.GetAsync(root + "..%2f..%2foutside-" + Path.GetFileName(_folder) + ".txt");
        // Here the dots are escaped instead of the slashes, and the path climbs from Client to the
        // pack root and one level further.
        var dotted = await http.GetAsync(root + "Client/%2e%2e/%2e%2e/outside-" + Path.GetFileName(_folder) + ".txt");
        var missing = await http.GetAsync(new Uri(root, "nope.json"));

        Assert.Equal("{\"entries\":[]}", catalog);
        Assert.Equal([1, 2, 3, 4, 5], bundle);
        // A path that leaves the folder gets the same 404 as the missing file below.
        Assert.Equal(HttpStatusCode.NotFound, escape.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, dotted.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public async Task Unreachable_refuses_connections_and_the_same_address_serves_again_afterwards()
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions { ContentFolder = _folder, ContentMode = ContentHostMode.Unreachable });
        var content = services.Host.Content!;
        var address = new Uri(content.Address, "catalog.json");

        // The host starts out unreachable, so this also covers an address that is known before
        // anything has been served from it.
        var refused = await Assert.ThrowsAsync<HttpRequestException>(() => Fetch(address));
        await content.SetModeAsync(ContentHostMode.Normal);
        var served = await Fetch(address);
        await content.SetModeAsync(ContentHostMode.Unreachable);
        var refusedAgain = await Assert.ThrowsAsync<HttpRequestException>(() => Fetch(address));

        // HttpClient wraps the socket error. The inner exception tells a refused connection from
        // an HTTP error status, which would raise the same outer type.
        Assert.Equal(SocketError.ConnectionRefused, (refused.InnerException as SocketException)?.SocketErrorCode);
        Assert.Equal("{\"entries\":[]}", served);
        Assert.Equal(SocketError.ConnectionRefused, (refusedAgain.InnerException as SocketException)?.SocketErrorCode);
        // Clients hold on to the address they were given, so switching modes must not change it.
        Assert.Equal(address, new Uri(content.Address, "catalog.json"));
    }

    [Fact]
    public async Task Slow_holds_the_response_back_until_switched_to_normal_for_later_requests()
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions
        {
            ContentFolder = _folder,
            ContentMode = ContentHostMode.Slow,
            ContentSlowDelay = TimeSpan.FromSeconds(30),
        });
        var content = services.Host.Content!;
        using var cancel = new CancellationTokenSource();
        using var http = new HttpClient();

        var slow = http.GetStringAsync(new Uri(content.Address, "catalog.json"), cancel.Token);
        // True when the 300 ms delay ends first. The 30 s hold is a hundred times longer, so the
        // response cannot win the race by ordinary jitter.
        var heldBack = await Task.WhenAny(slow, Task.Delay(300)) != slow;
        // Switched while the slow request is still pending; only the request sent after this has
        // to be fast.
        await content.SetModeAsync(ContentHostMode.Normal);
        var fast = await http.GetStringAsync(new Uri(content.Address, "catalog.json"));
        // Ends the pending request, which could otherwise keep the test waiting for the rest of
        // the 30 s.
        await cancel.CancelAsync();

        Assert.True(heldBack, "a slow response is still on its way");
        Assert.Equal("{\"entries\":[]}", fast);
        // Accepts subclasses, because HttpClient reports cancellation as a TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => slow);
    }

    [Fact]
    public async Task Server_error_answers_every_file_with_500_until_switched_to_normal()
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions { ContentFolder = _folder, ContentMode = ContentHostMode.ServerError });
        var content = services.Host.Content!;
        using var http = new HttpClient();

        // GetAsync hands back the 500 response for inspection, where GetByteArrayAsync would throw
        // on it.
        using var failed = await http.GetAsync(new Uri(content.Address, "Client/cards.bundle"));
        await content.SetModeAsync(ContentHostMode.Normal);
        var served = await http.GetByteArrayAsync(new Uri(content.Address, "Client/cards.bundle"));

        Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
        Assert.Empty(await failed.Content.ReadAsByteArrayAsync());
        Assert.Equal([1, 2, 3, 4, 5], served);
    }

    private static async Task<string> Fetch(Uri address)
    {
        // A new client each time, so that no pooled connection hides a refused one.
        using var http = new HttpClient();
        return await http.GetStringAsync(address);
    }
}
