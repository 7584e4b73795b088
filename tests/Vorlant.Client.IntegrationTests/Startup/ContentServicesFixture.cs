using Vorlant.Client.Testing;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The stand-in services with a content host serving a pack generated from the repository's content sources.</summary>
public class ContentServicesFixture : DevServicesFixture
{
    private readonly TempFolder _pack = new();

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        _pack.Dispose();
    }

    protected override DevServicesOptions CreateOptions()
    {
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(_pack.Path);
        return CreateOptions(_pack.Path);
    }

    /// <summary>The options around the generated pack's folder; by default the content host alone.</summary>
    protected virtual DevServicesOptions CreateOptions(string contentFolder) => new() { ContentFolder = contentFolder };
}
