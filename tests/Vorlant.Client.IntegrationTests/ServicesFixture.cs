using Vorlant.DevServices.Testing;

namespace Vorlant.IntegrationTests;

/// <summary>The stand-in services, started once per test class.</summary>
public sealed class ServicesFixture : DevServicesFixture, IAsyncLifetime;
