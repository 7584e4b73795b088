using Vorlant.Data;

namespace Vorlant.Services;

/// <summary>The game-service facade of the client and the bot client: every operation goes to a repository.</summary>
/// <remarks>Keeps no state of its own; the cached values live in <see cref="GameDataRepository"/>.</remarks>
public sealed class ClientGameService : IGameService
{
    private readonly GameRepository _gameRepository;
    private readonly GameDataRepository _gameDataRepository;

    /// <summary>Creates the facade over the two game repositories.</summary>
    public ClientGameService(GameRepository gameRepository, GameDataRepository gameDataRepository)
    {
        _gameRepository = gameRepository;
        _gameDataRepository = gameDataRepository;
    }

    /// <inheritdoc />
    public Task<GameData> LoadGameData() => _gameDataRepository.LoadGameData();

    /// <inheritdoc />
    public Task<Player> LoadPlayerData() => _gameDataRepository.LoadPlayerData();

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">A tournament search with no cached player.</exception>
    public IAsyncEnumerable<StartGameResult> StartMatchmaking(bool tournament)
    {
        string? tournamentId = null;
        if (tournament)
        {
            var player = _gameDataRepository.GetCachedPlayer()
                ?? throw new InvalidOperationException("A tournament search needs the loaded profile");
            tournamentId = player.TournamentId;
        }
        return _gameRepository.StartMatchmaking(tournamentId);
    }

    /// <inheritdoc />
    public Task StopMatchmaking(string ticketId) => _gameRepository.StopMatchmaking(ticketId);

    /// <inheritdoc />
    /// <remarks>
    /// The positions are taken from the profile cached at this call, by deck value equality; equal decks find the
    /// first equal position.
    /// </remarks>
    public Task UpdateDecks(int activeDeckIndex, IEnumerable<PlayerDeck> decks)
    {
        ArgumentNullException.ThrowIfNull(decks);
        var cachedDecks = _gameDataRepository.GetCachedPlayer()?.Decks ?? [];
        var pairs = decks.Select(deck => (Array.IndexOf(cachedDecks, deck), deck)).ToList();
        return _gameRepository.UpdateDecks(activeDeckIndex, pairs);
    }

    /// <inheritdoc />
    public GameData? GetCachedGameData() => _gameDataRepository.GetCachedGameData();

    /// <inheritdoc />
    public Player? GetCachedPlayer() => _gameDataRepository.GetCachedPlayer();

    /// <inheritdoc />
    public Task CompleteSignUp(string nickname) => _gameRepository.CompleteSignUp(nickname);

    /// <inheritdoc />
    public Task<int> SaveProfile(string nickname) => _gameRepository.SaveProfile(nickname);

    /// <inheritdoc />
    public Task<Player> UnbindAlgorandWallet() => _gameDataRepository.UnbindAlgorandWallet();

    /// <inheritdoc />
    public Task<Player> BindImmutableWallet(string token) => _gameDataRepository.BindImmutableWallet(token);

    /// <inheritdoc />
    public Task<Player> UnbindImmutableWallet() => _gameDataRepository.UnbindImmutableWallet();

    /// <inheritdoc />
    public Task GuestBindEmail(string deviceId, string email) => _gameDataRepository.GuestBindEmail(deviceId, email);

    /// <inheritdoc />
    public Task ConfirmGuestBindEmail(string deviceId, string email, string password, string code, string token) =>
        _gameDataRepository.ConfirmGuestBindEmail(deviceId, email, password, code, token);

    /// <inheritdoc />
    public Task<CardLevelUpResult> CardLevelUp(string cardId) => _gameRepository.CardLevelUp(cardId);

    /// <inheritdoc />
    public Task ClearBattleRewards() => _gameRepository.ClearBattleRewards();

    /// <inheritdoc />
    public Task<string> RedeemPromoCode(string promoCode) => _gameDataRepository.RedeemPromoCode(promoCode);
}
