/*
 * Checks that AtPages forms both addresses by adding one segment to the whole base path.
 */
using Vorlant.Platform.Identity;

namespace Vorlant.Platform.Tests.Identity;

public sealed class PassportEnvironmentTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080/wallet", "http://127.0.0.1:5080/wallet/login", "http://127.0.0.1:5080/wallet/token")]
    [InlineData("http://127.0.0.1:5080/wallet/", "http://127.0.0.1:5080/wallet/login", "http://127.0.0.1:5080/wallet/token")]
    [InlineData("https://wallet.example.org", "https://wallet.example.org/login", "https://wallet.example.org/token")]
    [InlineData("https://example.org/a/b", "https://example.org/a/b/login", "https://example.org/a/b/token")]
    public void The_pages_lie_under_the_base_address_with_or_without_its_closing_slash(string pages, string login, string token)
    {
        var environment = PassportEnvironment.AtPages(new Uri(pages));

        Assert.Equal((login, token), (environment.LoginAddress.AbsoluteUri, environment.TokenAddress.AbsoluteUri));
    }
}
