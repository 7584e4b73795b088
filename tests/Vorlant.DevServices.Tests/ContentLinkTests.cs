/*
 * Builds a temporary pack full of symbolic links, next to a second temporary folder that holds a
 * secret file, and requests the links through the content host. One theory covers links that leave
 * the pack or never resolve, which must give 404; the other covers links that stay inside, which
 * must deliver the file. The constructor creates the layout for each test case and Dispose removes
 * both folders.
 */
using System.Net;

namespace Vorlant.DevServices.Tests;

/// <summary>Symbolic links inside the content folder: followed while their target stays inside, never out of it.</summary>
public sealed class ContentLinkTests : IDisposable
{
    private readonly string _outside = Directory.CreateTempSubdirectory("vorlant-outside-").FullName;
    private readonly string _folder = Directory.CreateTempSubdirectory("vorlant-content-").FullName;

    public ContentLinkTests()
    {
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "secret");
        Directory.CreateDirectory(Path.Combine(_folder, "Client"));
        File.WriteAllText(Path.Combine(_folder, "Client", "cards.bundle"), "cards");
        File.CreateSymbolicLink(Path.Combine(_folder, "secret-file.txt"), Path.Combine(_outside, "secret.txt"));
        // A relative target counts from the link's own directory; both folders share a parent, so
        // one step up is enough.
        File.CreateSymbolicLink(Path.Combine(_folder, "relative-secret.txt"), Path.Combine("..", Path.GetFileName(_outside), "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_folder, "secret-folder"), _outside);
        // Leads from Client back to the pack root, so a path through it can stay inside or go on
        // to a link that leaves.
        Directory.CreateSymbolicLink(Path.Combine(_folder, "Client", "up"), "..");
        // Resolves up to the pack root first, and then .. to its parent. Folding up/.. as text
        // would wrongly end inside Client, so this link tests resolution step by step.
        File.CreateSymbolicLink(Path.Combine(_folder, "Client", "escape.txt"), Path.Combine("up", "..", Path.GetFileName(_outside), "secret.txt"));
        File.CreateSymbolicLink(Path.Combine(_folder, "inside.bundle"), Path.Combine("Client", "cards.bundle"));
        // The two links point at each other and never reach a file; the request must end in 404
        // and not hang.
        File.CreateSymbolicLink(Path.Combine(_folder, "loop-a"), "loop-b");
        File.CreateSymbolicLink(Path.Combine(_folder, "loop-b"), "loop-a");
    }

    public void Dispose()
    {
        // Deleting recursively removes the links but not what they point to, so the outside folder
        // needs its own delete.
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    [Theory]
    [InlineData("secret-file.txt")]
    [InlineData("relative-secret.txt")]
    [InlineData("secret-folder/secret.txt")]
    [InlineData("Client/escape.txt")]
    [InlineData("Client/up/secret-file.txt")]
    [InlineData("loop-a")]
    public async Task A_link_whose_target_lies_outside_the_folder_is_not_served(string path)
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions { ContentFolder = _folder });
        using var http = new HttpClient();

        var response = await http.GetAsync(new Uri(services.Host.Content!.Address, path));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("inside.bundle")]
    [InlineData("Client/up/Client/cards.bundle")]
    public async Task A_link_whose_target_stays_inside_the_folder_is_served(string path)
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions { ContentFolder = _folder });
        using var http = new HttpClient();

        Assert.Equal("cards", await http.GetStringAsync(new Uri(services.Host.Content!.Address, path)));
    }
}
