using Vorlant.Client.Testing;
using Vorlant.DevServices;

namespace Vorlant.IntegrationTests;

/// <summary>The stand-in services of one test class, with server calls signed under <see cref="HmacKey"/>.</summary>
public sealed class ServicesFixture : DevServicesFixture
{
    /// <summary>The key the services check server-call signatures with.</summary>
    public const string HmacKey = "integration-test-hmac-key";

    protected override DevServicesOptions CreateOptions() => new() { HmacKey = HmacKey };
}
