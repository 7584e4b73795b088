/*
 * Stands in for the game service in battle tests that need the cached configuration and perhaps a
 * profile, but must make no request. The two cached getters answer from the constructor arguments;
 * the other members throw the exception that Unexpected builds, so a stray request names itself in
 * the test failure.
 */
using Vorlant.Data;
using Vorlant.Services;

namespace Vorlant.Tests.Battle;

/// <summary>A game service that holds a cached configuration and, when given, a cached profile: every call fails loudly.</summary>
internal sealed class CachedGameService(GameData gameData, Player? player = null) : IGameService
{
    public GameData? GetCachedGameData() => gameData;

    /// <summary>
    /// Throws when no profile was given instead of returning null, so a test whose code reads the
    /// profile has to pass one in.
    /// </summary>
    public Player? GetCachedPlayer() => player ?? throw Unexpected();

    public Task<GameData> LoadGameData() => throw Unexpected();

    public Task<Player> LoadPlayerData() => throw Unexpected();

    public IAsyncEnumerable<StartGameResult> StartMatchmaking(bool tournament) => throw Unexpected();

    public Task StopMatchmaking(string ticketId) => throw Unexpected();

    public Task UpdateDecks(int activeDeckIndex, IEnumerable<PlayerDeck> decks) => throw Unexpected();

    public Task CompleteSignUp(string nickname) => throw Unexpected();

    public Task<int> SaveProfile(string nickname) => throw Unexpected();

    public Task<Player> UnbindAlgorandWallet() => throw Unexpected();

    public Task<Player> BindImmutableWallet(string token) => throw Unexpected();

    public Task<Player> UnbindImmutableWallet() => throw Unexpected();

    public Task GuestBindEmail(string deviceId, string email) => throw Unexpected();

    public Task ConfirmGuestBindEmail(string deviceId, string email, string password, string code, string token) => throw Unexpected();

    public Task<CardLevelUpResult> CardLevelUp(string cardId) => throw Unexpected();

    public Task ClearBattleRewards() => throw Unexpected();

    public Task<string> RedeemPromoCode(string promoCode) => throw Unexpected();

    /// <summary>
    /// Returns the exception rather than throwing it, so one helper fits members of any return
    /// type. The compiler fills in the caller's name: from StopMatchmaking the message ends in
    /// "IGameService.StopMatchmaking".
    /// </summary>
    private static NotSupportedException Unexpected([System.Runtime.CompilerServices.CallerMemberName] string call = "") =>
        new($"The battle controller is not expected to call IGameService.{call}");
}
