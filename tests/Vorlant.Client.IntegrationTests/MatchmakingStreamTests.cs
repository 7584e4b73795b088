/*
 * Plays matchmaking searches against the fixture's services and checks what the client's result
 * stream yields, when it ends and what it leaves open. The constructor sets the matchmaker's
 * script and signs in a new account; a test may then change the script before it starts a search.
 * StartMatchmaking returns an async stream, which Collect reads to its end or a test reads by hand
 * when it has to act on a result.
 */
using Vorlant.Data;
using Vorlant.DevServices.Game;
using Vorlant.IntegrationTests.Support;
using Vorlant.Services;

namespace Vorlant.IntegrationTests;

/// <summary>The matchmaking stream as the stand-in matchmaker plays it, over the real call pipeline.</summary>
public sealed class MatchmakingStreamTests : IClassFixture<ServicesFixture>, IDisposable
{
    private const string Method = "/Api.Game/StartMatchmaking";
    private const string TcpTable = "/proc/net/tcp";

    private readonly ServicesFixture _services;
    private readonly ClientSession _client;
    private readonly IGameService _game;

    public MatchmakingStreamTests(ServicesFixture services)
    {
        _services = services;
        // The matchmaker belongs to the fixture shared by the whole class, while xUnit builds a
        // new instance of the class for each test. Setting all four values here keeps one test's
        // script from leaking into the next.
        var matchmaking = services.Host.Matchmaking;
        matchmaking.TicketInterval = TimeSpan.FromMilliseconds(20);
        matchmaking.TicketCount = 2;
        matchmaking.Outcome = MatchmakingOutcome.Session;
        matchmaking.TimeoutHold = TimeSpan.FromMilliseconds(200);
        _client = new ClientSession(services);
        _game = _client.Resolve<IGameService>();
        _client.Run(() => _client.Resolve<AuthService>().SignUpAndSignIn(services, Accounts.NewEmail()));
        _client.Run(_game.LoadPlayerData);
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Ticket_ticket_session_gives_two_tickets_and_the_session_then_ends()
    {
        // Collect returns only when the stream has ended, so a stream left open after the session
        // would hang here instead of passing.
        var results = _client.Run(() => Collect(_game.StartMatchmaking(tournament: false)));

        Assert.Collection(results,
            r => Assert.False(string.IsNullOrEmpty(Assert.IsType<MatchmakingTicket>(r.Value).Id)),
            r => Assert.IsType<MatchmakingTicket>(r.Value),
            r =>
            {
                var session = Assert.IsType<PlayerGameSession>(r.Value);
                Assert.StartsWith("gsess-", session.Id);
                Assert.StartsWith("psess-", session.PlayerSessionId);
                Assert.Equal(("127.0.0.1", 7777), (session.IpAddress, session.Port));
            });
    }

    [Fact]
    public void A_timeout_is_followed_by_further_reading_until_the_service_ends_the_stream()
    {
        _services.Host.Matchmaking.TicketCount = 1;
        _services.Host.Matchmaking.Outcome = MatchmakingOutcome.Timeout;

        var results = _client.Run(() => Collect(_game.StartMatchmaking(tournament: false)));

        // The timeout result does not end the stream by itself: the reader goes on and must find
        // nothing more before the service closes.
        Assert.Collection(results,
            r => Assert.IsType<MatchmakingTicket>(r.Value),
            r => Assert.IsType<MatchmakingTimeout>(r.Value));
    }

    [Fact]
    public void Stopping_the_search_brings_a_cancellation_that_ends_the_stream()
    {
        // Five tickets five seconds apart leave a long gap after the first, in which the stop can
        // take effect before a second ticket arrives.
        _services.Host.Matchmaking.TicketCount = 5;
        _services.Host.Matchmaking.TicketInterval = TimeSpan.FromSeconds(5);

        var results = _client.Run(async () =>
        {
            var seen = new List<StartGameResult>();
            await foreach (var result in _game.StartMatchmaking(tournament: false))
            {
                seen.Add(result);
                if (result.Value is MatchmakingTicket ticket)
                {
                    // The loop carries on after the stop instead of breaking, because the
                    // cancellation arrives as a further result on this same stream.
                    await _game.StopMatchmaking(ticket.Id);
                }
            }
            return seen;
        });

        Assert.Collection(results,
            r => Assert.IsType<MatchmakingTicket>(r.Value),
            r => Assert.IsType<MatchmakingCancellation>(r.Value));
    }

    [Fact]
    public void Nothing_is_sent_before_the_stream_is_enumerated_and_each_enumeration_opens_its_own_call()
    {
        // The attempt count lives in the shared host and includes other tests' searches, so
        // differences from this starting value are compared.
        var before = _services.Host.Faults.Attempts(Method);

        // Creates the stream in the client's context without enumerating it. Wrapping it in a
        // finished task lets Run hand it back unread.
        var stream = _client.Run(() => Task.FromResult(_game.StartMatchmaking(tournament: false)));
        _client.RunFor(TimeSpan.FromMilliseconds(200));
        var untouched = _services.Host.Faults.Attempts(Method) - before;
        var first = _client.Run(() => Collect(stream));
        var second = _client.Run(() => Collect(stream));

        Assert.Equal(0, untouched);
        Assert.Equal(2, _services.Host.Faults.Attempts(Method) - before);
        // Three results per enumeration are the two tickets and the session, so the second reading
        // got a full search of its own and not the remainder of the first.
        Assert.Equal(3, first.Count);
        Assert.Equal(3, second.Count);
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Repeated_searches_leave_no_connection_open_whether_the_reader_reads_on_after_the_session_or_leaves_at_it(bool readOn)
    {
        Skip.IfNot(File.Exists(TcpTable), "The open connections are read from Linux's table of TCP sockets.");
        // The first search sets the baseline, since a connection kept for reuse may rightly stay
        // open. A leak of one connection per search would show as up to four more after the loop.
        Search();
        var afterFirst = OpenConnectionsToTheServices();
        for (var i = 0; i < 4; i++)
        {
            Search();
        }

        Assert.True(OpenConnectionsToTheServices() <= afterFirst, $"{OpenConnectionsToTheServices()} connections open after five searches, {afterFirst} after the first");

        void Search() => _client.Run(async () =>
        {
            await foreach (var result in _game.StartMatchmaking(tournament: false))
            {
                // Leaving the loop disposes the stream's enumerator while the service's side may
                // still be open; this is the early exit that must release the call.
                if (!readOn && result.Value is PlayerGameSession)
                {
                    break;
                }
            }
        });
    }

    // Established connections from this process's clients to the fixture's port; no other test's services listen on it.
    private int OpenConnectionsToTheServices()
    {
        // The kernel's table writes ports as four upper-case hexadecimal digits, so port 7777
        // would appear as 1E61.
        var port = _services.Host.ServiceAddress.Port.ToString("X4", System.Globalization.CultureInfo.InvariantCulture);
        const string Established = "01";
        // Reads the IPv4 and, where present, the IPv6 table. Column 2 is the remote address and
        // column 3 the state, so matching the port in column 2 counts the client's end of a
        // connection and not the server's end of the same one.
        return new[] { TcpTable, TcpTable + "6" }
            .Where(File.Exists)
            .SelectMany(File.ReadLines)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Count(fields => fields.Length > 3 && fields[2].EndsWith(":" + port, StringComparison.Ordinal) && fields[3] == Established);
    }

    private static async Task<List<StartGameResult>> Collect(IAsyncEnumerable<StartGameResult> stream)
    {
        var results = new List<StartGameResult>();
        await foreach (var result in stream)
        {
            results.Add(result);
        }

        return results;
    }
}
