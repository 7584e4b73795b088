using Vorlant.Client.Testing;

namespace Vorlant.DevServices.Tests;

/// <summary>The stand-in services for one test, with options of its own.</summary>
public sealed class TestServices : DevServicesFixture, IAsyncDisposable
{
    private readonly DevServicesOptions _options;

    private TestServices(DevServicesOptions options) => _options = options;

    /// <summary>Starts services with these options (by default the fixture's).</summary>
    public static async Task<TestServices> StartAsync(DevServicesOptions? options = null)
    {
        var services = new TestServices(options ?? new DevServicesOptions());
        await services.InitializeAsync();
        return services;
    }

    async ValueTask IAsyncDisposable.DisposeAsync() => await DisposeAsync();

    protected override DevServicesOptions CreateOptions() => _options;
}
