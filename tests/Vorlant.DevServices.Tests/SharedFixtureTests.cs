/*
 * Checks the fixture that xunit hands to this class: a signed-up player and a guest each get a
 * token that opens their own game data, and the services report a loopback address with a real
 * port.
 */
using Vorlant.Api.Services;
using Vorlant.Client.Testing;

namespace Vorlant.DevServices.Tests;

/// <summary>One set of services shared by a test class through xunit's class fixture, as client integration tests use it.</summary>
public sealed class SharedFixtureTests(DevServicesFixture services) : IClassFixture<DevServicesFixture>
{
    [Fact]
    public async Task The_fixture_starts_the_services_once_for_the_class_and_its_shortcuts_sign_players_in()
    {
        // A new GUID for each account keeps the two apart from others on the same running
        // services.
        var ann = await services.SignUpAsync($"{Guid.NewGuid():N}@example.org", "Secret#123");
        var guest = await services.GuestSignInAsync(Guid.NewGuid().ToString("N"));

        var annPlayer = (await services.Game(ann.IdToken).GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        var guestPlayer = (await services.Game(guest.IdToken).GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;

        Assert.Equal((AccountType.Standard, AccountType.Guest), (annPlayer.AccountType, guestPlayer.AccountType));
        Assert.Equal("127.0.0.1", services.Host.ServiceAddress.Host);
        Assert.NotEqual(0, services.Host.ServiceAddress.Port);
    }
}
