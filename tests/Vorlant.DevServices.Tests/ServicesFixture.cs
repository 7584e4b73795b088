using Vorlant.DevServices.Testing;

namespace Vorlant.DevServices.Tests;

/// <summary>The shared fixture as other test projects declare it.</summary>
public sealed class ServicesFixture : DevServicesFixture, IAsyncLifetime;
