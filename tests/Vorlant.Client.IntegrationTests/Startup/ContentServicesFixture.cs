using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.DevServices.Testing;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The stand-in services with a content host serving a pack generated from the repository's content sources.</summary>
public sealed class ContentServicesFixture : DevServicesFixture, IAsyncLifetime
{
    private readonly string _pack = Path.Combine(Path.GetTempPath(), "vorlant-pack-" + Guid.NewGuid().ToString("N"));

    protected override DevServicesOptions CreateOptions()
    {
        ContentPackGenerator.Generate(SourcesFolder()).WriteTo(_pack);
        return new DevServicesOptions { ContentFolder = _pack };
    }

    async Task IAsyncLifetime.DisposeAsync()
    {
        await DisposeAsync();
        Directory.Delete(_pack, recursive: true);
    }

    /// <summary>The repository's content sources.</summary>
    public static string SourcesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", ContentPackGenerator.ManifestFile)))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The content sources were not found above the test folder");
    }
}
