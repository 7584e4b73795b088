using System.Runtime.CompilerServices;
using Vorlant.Api.Services;
using Vorlant.Engine.Device;
using GameClient = Vorlant.Api.Services.Game.GameClient;
using WireGameSession = Vorlant.Api.Services.GameSession;

namespace Vorlant.Data;

/// <summary>The game service's operations that keep no cache: matchmaking, decks, news, sign-up, profile, level-up, rewards, reports and the battle server's session calls.</summary>
/// <remarks>
/// Operations are called on the main thread. Replies that change the profile without carrying it leave the cached
/// player alone. A failed call fails the returned task as the call pipeline made it; a null argument where none is
/// allowed fails it before anything is sent.
/// </remarks>
public sealed class GameRepository
{
    private readonly GameClient _gameClient;
    private readonly IDeviceIdProvider _deviceIdProvider;
    private readonly IDeviceInfo _deviceInfo;

    /// <summary>Creates the repository.</summary>
    /// <param name="gameClient">The game stub.</param>
    /// <param name="deviceIdProvider">The device id that error reports carry.</param>
    /// <param name="deviceInfo">The platform's device facts that error reports carry.</param>
    public GameRepository(GameClient gameClient, IDeviceIdProvider deviceIdProvider, IDeviceInfo deviceInfo)
    {
        _gameClient = gameClient;
        _deviceIdProvider = deviceIdProvider;
        _deviceInfo = deviceInfo;
    }

    /// <summary>
    /// The matchmaking stream. Nothing is sent until it is enumerated; each enumeration opens its own call. It
    /// yields tickets and time-outs and reads on, and ends after a game session or a cancellation (without
    /// cancelling the call), or when the service ends the stream.
    /// </summary>
    /// <param name="tournamentId">The tournament to search in; null searches outside any.</param>
    /// <remarks>The next reply is read only when the consumer asks for the next element.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">A reply had no result set (thrown by the enumeration).</exception>
    public IAsyncEnumerable<StartGameResult> StartMatchmaking(string? tournamentId) =>
        ReadMatchmaking(new StartMatchmakingRequest { TournamentId = tournamentId ?? string.Empty });

    /// <summary>Stops the search that handed out <paramref name="ticketId"/>; the reply is not read.</summary>
    public Task StopMatchmaking(string ticketId) => ReplyChain.PassThrough(
        () => _gameClient.StopMatchmakingAsync(new StopMatchmakingRequest { TicketId = ticketId }));

    /// <summary>The battle server's start of a match: sends the session and its players, returns their profiles and the level's name.</summary>
    /// <param name="gameSession">The hosted session; its id, address, port, DNS name and tournament are sent.</param>
    /// <param name="playerIds">The ids of the matched players, in order.</param>
    /// <param name="matchmakingConfigurationArn">The matchmaker configuration that made the match.</param>
    public async Task<(List<Player> Players, string Level)> StartGameSession(
        GameSession gameSession, IEnumerable<string> playerIds, string matchmakingConfigurationArn)
    {
        ArgumentNullException.ThrowIfNull(gameSession);
        ArgumentNullException.ThrowIfNull(playerIds);
        var session = new WireGameSession
        {
            Id = gameSession.Id,
            IpAddress = gameSession.IpAddress,
            Port = gameSession.Port,
            DnsName = gameSession.DnsName,
            TournamentId = gameSession.TournamentId ?? string.Empty,
            MatchmakerConfigurationArn = matchmakingConfigurationArn,
        };
        session.PlayerIds.AddRange(playerIds);
        return await ReplyChain.Chained(
            () => _gameClient.StartGameSessionAsync(new StartGameSessionRequest { GameSession = session }),
            reply => (reply.Players.Select(player => player.ToModel()).ToList(), reply.Level));
    }

    /// <summary>The battle server's end of a match.</summary>
    /// <param name="gameSessionId">The session that ended.</param>
    /// <param name="draw">Whether nobody won.</param>
    /// <param name="winnerId">The winner's player id; null sends none.</param>
    /// <param name="winnerWalletId">The winner's wallet id; null sends none.</param>
    public async Task StopGameSession(string gameSessionId, bool draw, string? winnerId, string? winnerWalletId)
    {
        await _gameClient.StopGameSessionAsync(new StopGameSessionRequest
        {
            GameSessionId = gameSessionId,
            Drawn = draw,
            WinnerId = winnerId ?? string.Empty,
            WinnerWalletId = winnerWalletId ?? string.Empty,
        });
    }

    /// <summary>Sends the active deck index and one update per (deck index, deck) pair, in the given order.</summary>
    public async Task UpdateDecks(int activeDeckIndex, IEnumerable<(int DeckIndex, PlayerDeck Deck)> decks)
    {
        ArgumentNullException.ThrowIfNull(decks);
        var request = new UpdateDecksRequest { ActiveDeckIndex = activeDeckIndex };
        foreach (var (deckIndex, deck) in decks)
        {
            ArgumentNullException.ThrowIfNull(deck, nameof(decks));
            request.DeckUpdates.Add(deck.ToProtoDeckUpdate(deckIndex));
        }
        await _gameClient.UpdateDecksAsync(request);
    }

    /// <summary>The current news item, or null when the service has none.</summary>
    public async Task<News?> GetNews()
    {
        var reply = await _gameClient.GetNewsAsync(new NewsRequest());
        return reply.News.ToModel();
    }

    /// <summary>Completes a new account's sign-up with its nickname; null sends an empty one.</summary>
    public async Task CompleteSignUp(string? nickname)
    {
        await _gameClient.CompleteSignUpAsync(new CompleteSignUpRequest { Nickname = nickname ?? string.Empty });
    }

    /// <summary>Sends an error report with this device's record; returns the report's id.</summary>
    /// <remarks>The device record is read on the calling (main) thread, at the moment of the report.</remarks>
    public async Task<string> ReportError(
        string version, string platform, string date, string gameSession, string message, string stacktrace)
    {
        var request = new ReportErrorRequest
        {
            Version = version,
            Platform = platform,
            Date = date,
            GameSession = gameSession,
            Message = message,
            Stacktrace = stacktrace,
            Device = CreateDevice(),
        };
        var reply = await _gameClient.ReportErrorAsync(request);
        return reply.ReportId;
    }

    /// <summary>Saves the nickname (null saves an empty one); returns the nickname change count.</summary>
    public async Task<int> SaveProfile(string? nickname)
    {
        // The choice is always set, also to an empty nickname.
        var reply = await _gameClient.SaveProfileAsync(new SaveProfileRequest { NicknameValue = nickname ?? string.Empty });
        return reply.NicknameChangeCount;
    }

    /// <summary>Levels up an owned card; returns the new levels and balances.</summary>
    /// <exception cref="ArgumentException">The reply carries no shard balance (thrown by the returned task).</exception>
    public Task<CardLevelUpResult> CardLevelUp(string cardId) => ReplyChain.Chained(
        () => _gameClient.CardLevelUpAsync(new CardLevelUpRequest { CardId = cardId }),
        reply => new CardLevelUpResult(
            reply.Level, reply.CardShards.ToModel(), reply.UniversalShards, reply.PlayerLevel, reply.PlayerExp));

    /// <summary>Marks every battle reward as shown; the reply is not read.</summary>
    public Task ClearBattleRewards() => ReplyChain.PassThrough(
        () => _gameClient.ClearBattleRewardsAsync(new ClearBattleRewardsRequest()));

    private async IAsyncEnumerable<StartGameResult> ReadMatchmaking(
        StartMatchmakingRequest request, [EnumeratorCancellation] CancellationToken cancellationToken = default)
    {
        // Disposed however the enumeration ends: a call left undisposed keeps its connection and its place among the
        // channel's active calls for good. Nothing is read after a session or a cancellation, so the call then ends here.
        using var call = _gameClient.StartMatchmaking(request);
        while (await call.ResponseStream.MoveNext(cancellationToken))
        {
            var reply = call.ResponseStream.Current;
            switch (reply.ResultCase)
            {
                case StartMatchmakingReply.ResultOneofCase.GameSession:
                    var session = reply.GameSession;
                    yield return new Data.PlayerGameSession
                    {
                        Id = session.GameSessionId,
                        PlayerSessionId = session.PlayerSessionId,
                        DnsName = session.DnsName,
                        IpAddress = session.IpAddress,
                        Port = session.Port,
                        WebGLPort = session.WebGLPort,
                    };
                    yield break;
                case StartMatchmakingReply.ResultOneofCase.TicketId:
                    yield return new MatchmakingTicket { Id = reply.TicketId };
                    break;
                case StartMatchmakingReply.ResultOneofCase.Timeout:
                    yield return new MatchmakingTimeout();
                    break;
                case StartMatchmakingReply.ResultOneofCase.Canceled:
                    yield return new MatchmakingCancellation();
                    yield break;
                default:
                    throw new ArgumentOutOfRangeException(
                        nameof(request), reply.ResultCase, "A matchmaking reply carries no result");
            }
        }
    }

    private Device CreateDevice()
    {
        var graphics = _deviceInfo.Graphics;
        return new Device
        {
            Id = _deviceIdProvider.DeviceId,
            Model = _deviceInfo.DeviceModel,
            Graphics = new DeviceGraphics
            {
                Id = graphics.Id,
                Name = graphics.Name,
                Type = graphics.Type,
                Vendor = graphics.Vendor,
                VendorID = graphics.VendorId,
                Version = graphics.Version,
                MemorySize = graphics.MemorySizeMegabytes,
            },
            OperatingSystem = new DeviceOperatingSystem
            {
                Name = _deviceInfo.OperatingSystem,
                Family = _deviceInfo.OperatingSystemFamily.ToString(),
            },
        };
    }
}
