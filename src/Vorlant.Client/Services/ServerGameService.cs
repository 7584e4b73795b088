using Vorlant.Data;

namespace Vorlant.Services;

/// <summary>
/// The game-service facade of the dedicated-server mode: it loads and reads the game configuration; every other
/// operation throws <see cref="NotImplementedException"/> at the call itself, before any task exists, and sends nothing.
/// </summary>
public sealed class ServerGameService : IGameService
{
    private readonly GameDataRepository _gameDataRepository;

    /// <summary>Creates the facade over the game-data repository.</summary>
    public ServerGameService(GameDataRepository gameDataRepository)
    {
        _gameDataRepository = gameDataRepository;
    }

    /// <inheritdoc />
    public Task<GameData> LoadGameData() => _gameDataRepository.LoadGameData();

    /// <inheritdoc />
    public GameData? GetCachedGameData() => _gameDataRepository.GetCachedGameData();

    /// <inheritdoc />
    public Task<Player> LoadPlayerData() => throw NotOnServer();

    /// <inheritdoc />
    public IAsyncEnumerable<StartGameResult> StartMatchmaking(bool tournament) => throw NotOnServer();

    /// <inheritdoc />
    public Task StopMatchmaking(string ticketId) => throw NotOnServer();

    /// <inheritdoc />
    public Task UpdateDecks(int activeDeckIndex, IEnumerable<PlayerDeck> decks) => throw NotOnServer();

    /// <inheritdoc />
    public Player? GetCachedPlayer() => throw NotOnServer();

    /// <inheritdoc />
    public Task CompleteSignUp(string nickname) => throw NotOnServer();

    /// <inheritdoc />
    public Task<int> SaveProfile(string nickname) => throw NotOnServer();

    /// <inheritdoc />
    public Task<Player> UnbindAlgorandWallet() => throw NotOnServer();

    /// <inheritdoc />
    public Task<Player> BindImmutableWallet(string token) => throw NotOnServer();

    /// <inheritdoc />
    public Task<Player> UnbindImmutableWallet() => throw NotOnServer();

    /// <inheritdoc />
    public Task GuestBindEmail(string deviceId, string email) => throw NotOnServer();

    /// <inheritdoc />
    public Task ConfirmGuestBindEmail(string deviceId, string email, string password, string code, string token) =>
        throw NotOnServer();

    /// <inheritdoc />
    public Task<CardLevelUpResult> CardLevelUp(string cardId) => throw NotOnServer();

    /// <inheritdoc />
    public Task ClearBattleRewards() => throw NotOnServer();

    /// <inheritdoc />
    public Task<string> RedeemPromoCode(string promoCode) => throw NotOnServer();

    private static NotImplementedException NotOnServer() => new("The dedicated server only loads and reads the game configuration");
}
