/*
 * Checks how StartMatchmaking turns a stream of wire replies into results: which reply ends the
 * stream, which one lets it continue, and how failures and cancellation travel. Each test scripts
 * a reply stream, registers it with the fixture's invoker and drains the results through Collect
 * on the host's main thread. The stream's own counters, such as Reads, then show how far it was
 * really read.
 */
using Vorlant.Api.Services;
using Vorlant.Data;
using WirePlayerGameSession = Vorlant.Api.Services.PlayerGameSession;

namespace Vorlant.Tests.Repositories;

/// <summary>The matchmaking stream's reading rules, over scripted replies.</summary>
public sealed class MatchmakingStreamTests : IDisposable
{
    private readonly RepositoryFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static StartMatchmakingReply Ticket(string id) => new() { TicketId = id };

    private static StartMatchmakingReply Session() => new()
    {
        GameSession = new WirePlayerGameSession
        {
            GameSessionId = "gs",
            PlayerSessionId = "ps",
            DnsName = "dns",
            IpAddress = "10.0.0.1",
            Port = 7000,
            WebGLPort = 7001,
        },
    };

    [Fact]
    public void A_session_ends_the_stream_even_when_more_replies_follow_and_the_call_is_disposed()
    {
        // The reply after the session is bait: if reading went on, there would be a fourth result
        // and a fourth read.
        var replies = new ScriptedReplyStream<StartMatchmakingReply>(Ticket("a"), Ticket("b"), Session(), Ticket("late"));
        _fixture.Invoker.Stream(nameof(Game.GameClient.StartMatchmaking), () => replies);

        var results = _fixture.Host.Run(() => Collect(_fixture.Game.StartMatchmaking("cup")));

        Assert.Equal(["a", "b"], results.Take(2).Select(r => r.AsT1.Id));
        // In the result union AsT0 is the session and AsT1 the ticket.
        var session = results[2].AsT0;
        Assert.Equal(("gs", "ps", "dns", "10.0.0.1", 7000, 7001),
            (session.Id, session.PlayerSessionId, session.DnsName, session.IpAddress, session.Port, session.WebGLPort));
        Assert.Equal(3, results.Count);
        Assert.Equal(3, replies.Reads);
        // The session stops the reading before the server has ended the stream, so the call has to
        // be disposed explicitly.
        Assert.Equal(1, _fixture.Invoker.Disposals);
        Assert.Equal("cup", _fixture.Invoker.Single<StartMatchmakingRequest>("StartMatchmaking").TournamentId);
    }

    [Fact]
    public void A_timeout_reads_on_and_a_cancellation_ends_the_stream()
    {
        var replies = new ScriptedReplyStream<StartMatchmakingReply>(
            new StartMatchmakingReply { Timeout = false }, Ticket("a"), new StartMatchmakingReply { Canceled = false }, Session());
        _fixture.Invoker.Stream("StartMatchmaking", () => replies);

        // Index tells which case a result holds: 1 is the ticket, 2 the timeout and 3 the
        // cancellation. The scripted session would add a 0 at the end if reading went on past the
        // cancellation.
        var results = _fixture.Host.Run(() => Collect(_fixture.Game.StartMatchmaking(null)));

        // Only which result is set counts, not the flag's value.
        Assert.Equal([2, 1, 3], results.Select(r => r.Index));
        // A null tournament id is sent as an empty text.
        Assert.Equal("", _fixture.Invoker.Single<StartMatchmakingRequest>("StartMatchmaking").TournamentId);
    }

    [Fact]
    public void A_reply_without_a_result_fails_the_enumeration_after_the_earlier_elements()
    {
        var replies = new ScriptedReplyStream<StartMatchmakingReply>(Ticket("a"), new StartMatchmakingReply(), Session());
        _fixture.Invoker.Stream("StartMatchmaking", () => replies);
        // Collect fills this list from outside, because its return value is lost when the
        // enumeration throws.
        var seen = new List<StartGameResult>();

        Assert.Throws<ArgumentOutOfRangeException>(() => _fixture.Host.Run(() => Collect(_fixture.Game.StartMatchmaking(null), seen)));

        Assert.Equal("a", Assert.Single(seen).AsT1.Id);
    }

    [Fact]
    public void The_next_reply_is_read_only_when_the_consumer_asks_for_the_next_element_with_its_cancellation()
    {
        var replies = new ScriptedReplyStream<StartMatchmakingReply>(Ticket("a"), Ticket("b"), Session());
        _fixture.Invoker.Stream("StartMatchmaking", () => replies);
        using var consumer = new CancellationTokenSource();
        var stream = _fixture.Game.StartMatchmaking(null);

        // Taken after StartMatchmaking has returned but before anything enumerates, so it shows
        // that merely obtaining the stream reads nothing.
        var readsBeforeEnumeration = replies.Reads;
        var (first, readsAfterFirst) = _fixture.Host.Run(async () =>
        {
            // Asks for one element only and then disposes the enumerator. Three replies are
            // scripted, so a read count of 1 rules out reading ahead.
            await using var enumerator = stream.GetAsyncEnumerator(consumer.Token);
            await enumerator.MoveNextAsync();
            return (enumerator.Current, replies.Reads);
        });

        Assert.Equal(0, readsBeforeEnumeration);
        Assert.Single(_fixture.Invoker.Calls);
        Assert.Equal("a", first.AsT1.Id);
        Assert.Equal(1, readsAfterFirst);
        // One read was made, so one token was recorded, and it must be the token given to
        // GetAsyncEnumerator.
        Assert.Equal(consumer.Token, Assert.Single(replies.Tokens));
    }

    [Fact]
    public void A_failed_read_fails_the_enumeration_with_the_same_exception()
    {
        var failure = new InvalidOperationException("stream broke");
        // The exception takes the place of the second reply, so the first element must be
        // delivered before the failure appears.
        var replies = new ScriptedReplyStream<StartMatchmakingReply>(Ticket("a"), failure);
        _fixture.Invoker.Stream("StartMatchmaking", () => replies);
        var seen = new List<StartGameResult>();

        var thrown = Assert.Throws<InvalidOperationException>(() => _fixture.Host.Run(() => Collect(_fixture.Game.StartMatchmaking(null), seen)));

        Assert.Same(failure, thrown);
        Assert.Single(seen);
    }

    /// <summary>
    /// Adds to the caller's list when one is given, so the elements seen before a failure stay
    /// available to the test; otherwise it starts a new list.
    /// </summary>
    private static async Task<List<StartGameResult>> Collect(IAsyncEnumerable<StartGameResult> stream, List<StartGameResult>? into = null)
    {
        var results = into ?? [];
        await foreach (var result in stream)
        {
            results.Add(result);
        }

        return results;
    }
}
