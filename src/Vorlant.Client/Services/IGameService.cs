using Vorlant.Data;

namespace Vorlant.Services;

/// <summary>
/// The one way the screens reach the game service and the cached profile and game configuration.
/// </summary>
/// <remarks>
/// Called on the main thread. An operation that replaces the cached profile or configuration does so before the
/// awaiting caller resumes. Remote failures arrive as the call pipeline made them; the facade adds no retry, log
/// or translation.
/// </remarks>
public interface IGameService
{
    /// <summary>Loads the game configuration and caches it.</summary>
    Task<GameData> LoadGameData();

    /// <summary>Loads the player's profile and caches it.</summary>
    Task<Player> LoadPlayerData();

    /// <summary>The matchmaking stream; with <paramref name="tournament"/> in the cached player's tournament, read at this call.</summary>
    IAsyncEnumerable<StartGameResult> StartMatchmaking(bool tournament);

    /// <summary>Stops the search that handed out <paramref name="ticketId"/>.</summary>
    Task StopMatchmaking(string ticketId);

    /// <summary>Sends the active deck index and the given decks, each with its position among the cached player's decks (−1 when not there).</summary>
    Task UpdateDecks(int activeDeckIndex, IEnumerable<PlayerDeck> decks);

    /// <summary>The cached configuration, or null before the first load.</summary>
    GameData? GetCachedGameData();

    /// <summary>The cached profile, or null before the first reply that carried one.</summary>
    Player? GetCachedPlayer();

    /// <summary>Completes a new account's sign-up with its nickname; the cached profile is left alone.</summary>
    Task CompleteSignUp(string nickname);

    /// <summary>Saves the nickname; returns the nickname change count. The cached profile is left alone.</summary>
    Task<int> SaveProfile(string nickname);

    /// <summary>Unlinks the linked wallet; the profile of the reply is cached and returned.</summary>
    Task<Player> UnbindAlgorandWallet();

    /// <summary>Binds the wallet-login account of the wallet service's access token; the profile of the reply is cached and returned.</summary>
    Task<Player> BindImmutableWallet(string token);

    /// <summary>Unbinds the wallet-login account; the profile of the reply is cached and returned.</summary>
    Task<Player> UnbindImmutableWallet();

    /// <summary>Asks the service to mail a code that binds <paramref name="email"/> to this guest account.</summary>
    Task GuestBindEmail(string deviceId, string email);

    /// <summary>Confirms a guest's e-mail binding with the mailed code; the profile of the reply is cached.</summary>
    /// <param name="deviceId">The device id of the guest account.</param>
    /// <param name="email">The e-mail being bound.</param>
    /// <param name="password">The account's password from now on.</param>
    /// <param name="code">The mailed code.</param>
    /// <param name="token">The caller's current access token.</param>
    Task ConfirmGuestBindEmail(string deviceId, string email, string password, string code, string token);

    /// <summary>Levels up an owned card; the cached profile is left alone (the caller writes the result into it).</summary>
    Task<CardLevelUpResult> CardLevelUp(string cardId);

    /// <summary>Marks every battle reward as shown; the cached profile is left alone.</summary>
    Task ClearBattleRewards();

    /// <summary>Redeems a promo code; returns the service's message, with the profile of the reply already cached.</summary>
    Task<string> RedeemPromoCode(string promoCode);
}
