using Vorlant.Api.Services;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.Data;

/// <summary>
/// Loads the player's profile and the game configuration from the game service and keeps the last of each that a
/// reply carried; every screen and the battle client read them from here.
/// </summary>
/// <remarks>
/// Operations are called on the main thread. Most replies are converted and cached on a worker thread before the
/// caller resumes; each cache write replaces one reference, so a reader sees the old object or the new one. The
/// repository never changes a cached object; readers get the object itself, not a copy. A failed call leaves both
/// caches as they were.
/// </remarks>
public sealed class GameDataRepository
{
    private readonly GameClient _gameClient;
    private GameData? _gameDataCache;
    private Player? _playerCache;

    /// <summary>Creates the repository over the game stub; both caches start empty.</summary>
    public GameDataRepository(GameClient gameClient)
    {
        _gameClient = gameClient;
    }

    /// <summary>Loads the profile and caches it.</summary>
    public Task<Player> LoadPlayerData() => ReplyChain.Chained(
        () => _gameClient.GetPlayerDataAsync(new PlayerDataRequest()),
        reply => CachePlayer(reply.PlayerData.ToModel()));

    /// <summary>Loads the game configuration and caches it.</summary>
    public Task<GameData> LoadGameData() => ReplyChain.Chained(
        () => _gameClient.GetGameDataAsync(new GameDataRequest()),
        reply =>
        {
            var gameData = reply.GameData.ToModel();
            Volatile.Write(ref _gameDataCache, gameData);
            return gameData;
        });

    /// <summary>Unlinks the linked wallet; caches and returns the profile of the reply.</summary>
    public Task<Player> UnbindAlgorandWallet() => ReplyChain.Chained(
        () => _gameClient.UnbindAlgorandWalletAsync(new UnbindWalletRequest()),
        reply => CachePlayer(reply.Player.ToModel()));

    /// <summary>Binds the wallet-login account of <paramref name="token"/>; caches and returns the profile of the reply.</summary>
    /// <param name="token">The wallet service's access token.</param>
    public Task<Player> BindImmutableWallet(string token) => ReplyChain.Chained(
        () => _gameClient.BindImmutableWalletAsync(new BindImmutableWalletRequest { ImmutableToken = token }),
        reply => CachePlayer(reply.Player.ToModel()));

    /// <summary>Unbinds the wallet-login account; caches and returns the profile of the reply.</summary>
    public Task<Player> UnbindImmutableWallet() => ReplyChain.Chained(
        () => _gameClient.UnbindImmutableWalletAsync(new UnbindWalletRequest()),
        reply => CachePlayer(reply.Player.ToModel()));

    /// <summary>Asks the service to mail a code that binds <paramref name="email"/> to this guest account.</summary>
    public async Task GuestBindEmail(string deviceId, string email)
    {
        await _gameClient.BindEmailToGuestAsync(new BindEmailToGuestRequest { DeviceId = deviceId, Email = email });
    }

    /// <summary>Confirms the e-mail binding of a guest account; the profile of the reply is cached before this completes.</summary>
    /// <param name="deviceId">The device id of the guest account.</param>
    /// <param name="email">The e-mail being bound.</param>
    /// <param name="password">The password of the account from now on.</param>
    /// <param name="code">The mailed code.</param>
    /// <param name="token">The current access token.</param>
    public async Task ConfirmGuestBindEmail(string deviceId, string email, string password, string code, string token)
    {
        await ReplyChain.Chained(
            () => _gameClient.ConfirmBindEmailToGuestAsync(new ConfirmBindEmailToGuestRequest
            {
                DeviceId = deviceId,
                Email = email,
                Password = password,
                Code = code,
                Token = token,
            }),
            reply => CachePlayer(reply.PlayerData.ToModel()));
    }

    /// <summary>Redeems a promo code; the profile of the reply is cached before the service's message is returned.</summary>
    /// <remarks>The reply is converted on the main thread.</remarks>
    public async Task<string> RedeemPromoCode(string promoCode)
    {
        var reply = await _gameClient.RedeemPromoCodeAsync(new RedeemPromoCodeRequest { PromoCode = promoCode });
        CachePlayer(reply.Player.ToModel());
        return reply.Message;
    }

    /// <summary>The cached configuration; null before the first successful <see cref="LoadGameData"/> and after <see cref="InvalidateCache"/>.</summary>
    public GameData? GetCachedGameData() => Volatile.Read(ref _gameDataCache);

    /// <summary>The cached profile; null before the first reply that carried one and after <see cref="InvalidateCache"/>.</summary>
    public Player? GetCachedPlayer() => Volatile.Read(ref _playerCache);

    /// <summary>Empties both caches (on sign-out).</summary>
    public void InvalidateCache()
    {
        Volatile.Write(ref _gameDataCache, null);
        Volatile.Write(ref _playerCache, null);
    }

    private Player CachePlayer(Player player)
    {
        Volatile.Write(ref _playerCache, player);
        return player;
    }
}
