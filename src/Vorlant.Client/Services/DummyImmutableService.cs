namespace Vorlant.Services;

/// <summary>A wallet-login adapter that does nothing: every operation throws <see cref="NotImplementedException"/> at the call, before any task exists.</summary>
/// <remarks>Nothing binds it.</remarks>
public sealed class DummyImmutableService : IImmutableService
{
    /// <inheritdoc />
    public Task Initialize() => throw NotAvailable();

    /// <inheritdoc />
    public Task<bool> Login() => throw NotAvailable();

    /// <inheritdoc />
    public Task RequestAccounts() => throw NotAvailable();

    /// <inheritdoc />
    public Task<string> GetAccessToken() => throw NotAvailable();

    /// <inheritdoc />
    public Task Logout() => throw NotAvailable();

    private static NotImplementedException NotAvailable() => new("No wallet login in this build");
}
