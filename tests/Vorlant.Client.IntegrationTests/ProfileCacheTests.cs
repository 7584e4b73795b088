/*
 * Checks when the client's cached player and game data are set, replaced or left alone. Each test
 * opens its own ClientSession, signs in, usually loads the player as a reference, then performs
 * one operation and compares the cache with that reference. Identity matters as much as content:
 * Assert.Same and NotSame tell a replaced player object from one that was kept.
 */
using Vorlant.Bootstrap.Client;
using Vorlant.Data;
using Vorlant.DevServices.Accounts;
using Vorlant.DevServices.Faults;
using Vorlant.IntegrationTests.Support;
using Vorlant.Services;
using Vorlant.Signals;
using StatusCode = Grpc.Core.StatusCode;

namespace Vorlant.IntegrationTests;

/// <summary>The cached profile and configuration as the client's calls leave them, over the real call pipeline.</summary>
public sealed class ProfileCacheTests : IClassFixture<ServicesFixture>
{
    private readonly ServicesFixture _services;

    public ProfileCacheTests(ServicesFixture services) => _services = services;

    [Fact]
    public void Both_caches_are_empty_until_the_first_loads_and_then_hold_the_very_objects_returned()
    {
        using var client = new ClientSession(_services);
        var game = client.Resolve<IGameService>();
        client.Run(() => client.Resolve<AuthService>().SignUpAndSignIn(_services, Accounts.NewEmail()));

        // Both caches are read after signing in but before any load, so the later null check also
        // shows that signing in does not fill them.
        var before = (game.GetCachedPlayer(), game.GetCachedGameData());
        var player = client.Run(game.LoadPlayerData);
        var gameData = client.Run(game.LoadGameData);

        Assert.Equal((null, null), before);
        Assert.Same(player, game.GetCachedPlayer());
        Assert.Same(gameData, game.GetCachedGameData());
        // The repository hands out the same player object as the service, so the two do not hold
        // separate copies.
        Assert.Same(player, client.Resolve<GameDataRepository>().GetCachedPlayer());
        Assert.NotEmpty(gameData.Cards);
    }

    [Fact]
    public void A_failed_load_is_signalled_fails_silently_and_keeps_the_earlier_player()
    {
        using var client = new ClientSession(_services);
        var game = client.Resolve<IGameService>();
        client.Run(() => client.Resolve<AuthService>().SignUpAndSignIn(_services, Accounts.NewEmail()));
        var loaded = client.Run(game.LoadPlayerData);

        // The fault is set on the host shared by the class, so it is cleared in the finally block
        // even when the assertion fails; otherwise later tests could not load a player.
        _services.Host.Faults.Set("/Api.Game/GetPlayerData", Fault.Status(StatusCode.PermissionDenied, "Not now"));
        try
        {
            // The caller gets a SilentException, while the service's own text travels in the one
            // ErrorSignal checked below.
            Assert.Throws<SilentException>(() => client.Run(game.LoadPlayerData));
        }
        finally
        {
            _services.Host.Faults.Clear("/Api.Game/GetPlayerData");
        }

        Assert.Same(loaded, game.GetCachedPlayer());
        var signal = Assert.IsType<ErrorSignal>(Assert.Single(client.Signals));
        Assert.Equal("Not now", signal.Message);
    }

    [Fact]
    public void A_redeemed_promo_code_has_replaced_the_cached_player_when_the_caller_resumes()
    {
        using var client = new ClientSession(_services);
        var game = client.Resolve<IGameService>();
        client.Run(() => client.Resolve<AuthService>().SignUpAndSignIn(_services, Accounts.NewEmail()));
        var loaded = client.Run(game.LoadPlayerData);

        // The cache is read inside the same async method, straight after the await. Read after Run
        // had returned, it could have been filled later than the caller's resumption and the test
        // would not notice.
        var (message, cachedOnResume) = client.Run(async () =>
        {
            var text = await game.RedeemPromoCode("WELCOME");
            return (text, game.GetCachedPlayer());
        });

        Assert.Equal("Welcome gift: 100 universal shards!", message);
        Assert.NotSame(loaded, cachedOnResume);
        // The sum also relies on the old player object staying as it was: had the gift been added
        // to it in place, its own count would already include the 100.
        Assert.Equal(loaded.UniversalShards + 100, cachedOnResume!.UniversalShards);
    }

    [Fact]
    public void A_confirmed_guest_email_binding_completes_without_a_value_with_the_reply_player_already_cached()
    {
        const string deviceId = "guest-binding-device";
        using var client = new ClientSession(_services, deviceId: deviceId);
        var game = client.Resolve<IGameService>();
        var email = Accounts.NewEmail();
        client.Run(() => client.Resolve<AuthService>().GuestSignIn(deviceId));
        var loaded = client.Run(game.LoadPlayerData);

        // The binding runs in order: the request makes the service mail a code, the code is read
        // from the development mailbox, and the confirmation sends it with the guest's current
        // access token. The confirmation returns no value, so the cache is the place to see the
        // new player.
        var cachedOnResume = client.Run(async () =>
        {
            await game.GuestBindEmail(deviceId, email);
            var code = _services.Host.Mailbox.LatestCode(email, DevMailKind.BindEmail)!;
            var tokens = await client.Resolve<TokensRepository>().Get();
            await game.ConfirmGuestBindEmail(deviceId, email, Accounts.Password, code, tokens!.AccessToken!);
            return game.GetCachedPlayer();
        });

        Assert.Equal("", loaded.Email);
        Assert.NotSame(loaded, cachedOnResume);
        Assert.Equal(email, cachedOnResume!.Email);
    }

    /// <summary>
    /// Each row pairs a name, used in the failure message, with a call that takes the service and
    /// the loaded player. UpdateDecks sends the player's own decks back; the other rows ignore the
    /// player.
    /// </summary>
    public static TheoryData<string, Func<IGameService, Player, Task>> OperationsThatCarryNoProfile => new()
    {
        { "SaveProfile", (game, _) => game.SaveProfile("Renamed") },
        { "CardLevelUp", (game, _) => game.CardLevelUp("knight") },
        { "UpdateDecks", (game, player) => game.UpdateDecks(player.ActiveDeckIndex, player.Decks) },
        { "CompleteSignUp", (game, _) => game.CompleteSignUp("Newcomer") },
        { "ClearBattleRewards", (game, _) => game.ClearBattleRewards() },
    };

    [Theory]
    [MemberData(nameof(OperationsThatCarryNoProfile))]
    public void Operations_whose_reply_carries_no_profile_leave_the_cached_player_alone(string name, Func<IGameService, Player, Task> operation)
    {
        using var client = new ClientSession(_services);
        var game = client.Resolve<IGameService>();
        client.Run(() => client.Resolve<AuthService>().SignUpAndSignIn(_services, Accounts.NewEmail()));
        var loaded = client.Run(game.LoadPlayerData);
        // The nickname and level are copied out as plain values before the operation. The
        // same-object check cannot see a change made inside the cached player, but comparing these
        // values afterwards can.
        var nickname = loaded.Nickname.Value;
        var knightLevel = loaded.GetCard("knight").Level.Value;

        client.Run(() => operation(game, loaded));

        // An empty signal list shows that the operation raised no error signal, so an untouched
        // cache is not just the result of a failed call.
        Assert.Empty(client.Signals);
        Assert.True(ReferenceEquals(loaded, game.GetCachedPlayer()), name + " replaced the cached player");
        Assert.Equal((nickname, knightLevel), (loaded.Nickname.Value, loaded.GetCard("knight").Level.Value));
    }
}
