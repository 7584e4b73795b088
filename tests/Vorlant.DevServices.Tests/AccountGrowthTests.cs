/*
 * Fills a server whose guest cap is three, then shows that the cap stops a new device id but not
 * one that already has an account.
 */
using Grpc.Core;

namespace Vorlant.DevServices.Tests;

/// <summary>A caller making guest accounts from new device ids without end.</summary>
public sealed class AccountGrowthTests
{
    [Fact]
    public async Task Guest_accounts_stop_at_the_cap_while_known_devices_keep_signing_in()
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions { MaxGuestAccounts = 3 });
        var first = await services.GuestSignInAsync("device-0");
        for (var i = 1; i < 3; i++)
        {
            await services.GuestSignInAsync($"device-{i}");
        }

        var refusal = await Refusal.Of(StatusCode.PermissionDenied, () => services.GuestSignInAsync("device-new"));
        var again = await services.GuestSignInAsync("device-0");

        Assert.Contains("guest", refusal.Status.Detail);
        string[] accounts;
        int count;
        // The server may still change its world, so both are read in one hold of the lock.
        lock (services.Host.World.Gate)
        {
            (count, accounts) = (services.Host.World.Accounts.All.Count(), services.Host.World.Sessions.All.Select(s => s.AccountId).ToArray());
        }

        Assert.Equal(3, count);
        // Device-0 signed in first and last, so both ends name one account; this relies on
        // sessions being listed in sign-in order.
        Assert.Equal(accounts[0], accounts[^1]);
        Assert.NotEqual(first.IdToken, again.IdToken);
    }
}
