/*
 * Checks two implementations of the game service against a repository fixture whose invoker
 * answers calls with scripted replies and keeps the requests it was sent. The constructor scripts
 * the player, deck update and matchmaking replies before the test body runs, so a test loads the
 * player when it needs a filled cache, then calls the client facade and inspects the recorded
 * request. The server facade is built inside the tests that use it, over the same game-data
 * repository. Asynchronous work is driven through the fixture's host.
 */
using Vorlant.Api.Services;
using Vorlant.Services;
using Vorlant.Tests.Data;
using Vorlant.Tests.Repositories;

namespace Vorlant.Tests.Services;

/// <summary>What the two game-service facades add to the repositories: deck positions, the tournament, and the server's refusals.</summary>
public sealed class GameServiceFacadeTests : IDisposable
{
    private readonly RepositoryFixture _fixture = new();
    private readonly ClientGameService _client;

    public GameServiceFacadeTests()
    {
        _client = new ClientGameService(_fixture.Game, _fixture.GameData);
        var player = WireFixtures.PlayerData();
        player.TournamentId = "cup";
        player.Decks.Add(Deck("p1", "knight"));
        player.Decks.Add(Deck("p2", "archer"));
        // The first and third decks are equal by value: until one of them is edited, a lookup by
        // value cannot tell position 0 from position 2.
        player.Decks.Add(Deck("p1", "knight"));
        _fixture.Invoker.Answer("GetPlayerData", new PlayerDataReply { PlayerData = player });
        _fixture.Invoker.Answer("UpdateDecks", new UpdateDecksReply());
        _fixture.Invoker.Stream("StartMatchmaking", () => new ScriptedReplyStream<StartMatchmakingReply>());
    }

    public void Dispose() => _fixture.Dispose();

    private static PlayerDeck Deck(string presetId, string card) => new() { PresetId = presetId, Cards = { WireFixtures.Slot(card), WireFixtures.Slot(null) } };

    [Fact]
    public void Decks_are_sent_with_their_positions_among_the_cached_decks_at_the_call_by_value()
    {
        var player = _fixture.Host.Run(_client.LoadPlayerData);
        // The loaded player is the cached object itself, so changing this deck changes the cache
        // too. That is why it is still found by value, and now at 2 rather than at the once equal
        // deck 0.
        var edited = player.Decks[2];
        edited.Cards[1] = new Vorlant.Data.PlayerDeckCard { Id = "giant", Skin = "giant" };
        // Shares its preset id with the cached deck at 1 but not its cards, so a match on the id
        // alone would give 1 instead of the expected -1.
        var stranger = new Vorlant.Data.PlayerDeck { PresetId = "p2", Cards = [null, null] };
        // A clone is a different object with equal content, so finding it at 1 needs a comparison
        // by value, not by reference.
        var equalToSecond = player.Decks[1].Clone();

        _fixture.Host.Run(() => _client.UpdateDecks(1, [edited, stranger, equalToSecond]));

        var request = _fixture.Invoker.Single<UpdateDecksRequest>("UpdateDecks");
        Assert.Equal(1, request.ActiveDeckIndex);
        Assert.Equal([2, -1, 1], request.DeckUpdates.Select(u => u.DeckIndex));
        Assert.Equal(["p1", "p2", "p2"], request.DeckUpdates.Select(u => u.PresetId));
        Assert.Equal("giant", request.DeckUpdates[0].Cards[1].CardValue.Id);
    }

    [Fact]
    public void No_decks_send_only_the_active_index()
    {
        _fixture.Host.Run(() => _client.UpdateDecks(2, []));

        // An empty list still leads to a request, since the active index has to reach the server
        // even when no deck changed.
        var request = _fixture.Invoker.Single<UpdateDecksRequest>("UpdateDecks");
        Assert.Equal((2, 0), (request.ActiveDeckIndex, request.DeckUpdates.Count));
    }

    [Theory]
    [InlineData(true, "cup")]
    [InlineData(false, "")]
    public void The_tournament_is_the_cached_player_s_at_the_call_and_none_without_the_flag(bool tournament, string sent)
    {
        var player = _fixture.Host.Run(_client.LoadPlayerData);

        // The tournament id is read here, not when the stream is enumerated: the cached player
        // changes before the loop starts, yet "cup" is what gets sent.
        var stream = _client.StartMatchmaking(tournament);
        player.TournamentId = "changed-later";
        _fixture.Host.Run(async () =>
        {
            await foreach (var _ in stream)
            {
            }
        });

        Assert.Equal(sent, _fixture.Invoker.Single<StartMatchmakingRequest>("StartMatchmaking").TournamentId);
    }

    [Fact]
    public void The_cached_reads_hand_out_the_repository_s_objects()
    {
        var player = _fixture.Host.Run(_client.LoadPlayerData);

        Assert.Same(player, _client.GetCachedPlayer());
        // Only the player was loaded, so the game data cache is still empty and reads as null.
        Assert.Null(_client.GetCachedGameData());
    }

    /// <summary>
    /// The lambdas drop whatever the operation returns. A refusal delivered through a returned task
    /// or stream would go unnoticed, so only an exception thrown by the call itself counts.
    /// </summary>
    public static TheoryData<string, Action<IGameService>> ServerRefusals => new()
    {
        { "LoadPlayerData", s => s.LoadPlayerData() },
        { "StartMatchmaking", s => s.StartMatchmaking(false) },
        { "StopMatchmaking", s => s.StopMatchmaking("t") },
        { "UpdateDecks", s => s.UpdateDecks(0, []) },
        { "GetCachedPlayer", s => s.GetCachedPlayer() },
        { "CompleteSignUp", s => s.CompleteSignUp("n") },
        { "SaveProfile", s => s.SaveProfile("n") },
        { "UnbindAlgorandWallet", s => s.UnbindAlgorandWallet() },
        { "BindImmutableWallet", s => s.BindImmutableWallet("t") },
        { "UnbindImmutableWallet", s => s.UnbindImmutableWallet() },
        { "GuestBindEmail", s => s.GuestBindEmail("d", "e") },
        { "ConfirmGuestBindEmail", s => s.ConfirmGuestBindEmail("d", "e", "p", "c", "t") },
        { "CardLevelUp", s => s.CardLevelUp("c") },
        { "ClearBattleRewards", s => s.ClearBattleRewards() },
        { "RedeemPromoCode", s => s.RedeemPromoCode("p") },
    };

    [Theory]
    [MemberData(nameof(ServerRefusals))]
    public void The_server_facade_refuses_everything_but_the_configuration_at_the_call_itself(string operation, Action<IGameService> call)
    {
        var server = new ServerGameService(_fixture.GameData);

        Assert.Throws<NotImplementedException>(() => call(server));
        Assert.True(_fixture.Invoker.Calls.Count == 0, operation + " sent a call");
    }

    [Fact]
    public void The_server_facade_loads_and_reads_the_configuration()
    {
        _fixture.Invoker.Answer("GetGameData", new GameDataReply { GameData = WireFixtures.GameData() });
        var server = new ServerGameService(_fixture.GameData);

        var loaded = _fixture.Host.Run(server.LoadGameData);

        Assert.Same(loaded, server.GetCachedGameData());
    }
}
