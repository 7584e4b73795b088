using Grpc.Core;
using R3;
using Vorlant.DevServices.Faults;
using Vorlant.DevServices.Game;
using Vorlant.Engine.Localization;
using Vorlant.HomeScreen.UI;
using Vorlant.Networking.Client;
using Vorlant.Services;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// Matchmaking from the main panel against the stand-in services, clicked through the event system: the waiting
/// panel through the stream's elements, cancel, time-out, failures, and the hand-over of a game session to the battle
/// connection; <see cref="MatchmakingBattleTests"/> follows that connection to a real battle server.
/// </summary>
public sealed class MatchmakingTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    private const string StartMatchmaking = "/Api.Game/StartMatchmaking";
    private const string StopMatchmaking = "/Api.Game/StopMatchmaking";
    private const string Preparing = GamePresentersGroup.PreparingMessage;
    private const string Searching = GamePresentersGroup.SearchingMessage;
    private const string OpponentFound = GamePresentersGroup.OpponentFoundMessage;

    [Fact]
    public void Ticket_ticket_session_moves_the_panel_from_preparing_to_searching_twice_to_opponent_found_and_hands_the_session_to_the_battle_connection()
    {
        services.Matchmaking(tickets: 2, MatchmakingOutcome.Session);
        using var home = HomeClient.SignedIn(services);
        var states = new List<string>();

        home.Click(() => home.MainPanel.BattleButton);
        // The condition also does the recording: it is evaluated as the frames go by, so states
        // passed on the way, such as the preparing one, end up in the list.
        home.Client.RunUntil("the first ticket", () => Record(home, states) == $"{Searching} +cancel");
        UntilSecondTicket(home, states);
        Step();
        // Frames of zero length let the answer arrive while the client's time stands still, so
        // nothing timed on the panel moves on before it is read.
        home.Client.RunUntil("the game session", () => Record(home, states) == $"{OpponentFound} -cancel", frameSeconds: 0);

        Assert.Equal([$"{Preparing} -cancel", $"{Searching} +cancel", $"{Searching} +cancel (again)", $"{OpponentFound} -cancel"], states);
        var session = home.Network.PlayerGameSession;
        Assert.NotNull(session);
        // The session is looked up on the service by the player's session id and then compared by
        // the game session's id, so both ids must belong to the same session.
        var made = services.Host.Sessions.FindByPlayerSession(session.PlayerSessionId);
        Assert.NotNull(made);
        Assert.Equal(made.GameSessionId, session.Id);
        Assert.True(HomeClient.Shown(home.Waiting));
        Assert.False(HomeClient.Shown(home.MainPanel));
    }

    [Fact]
    public void Cancel_stops_the_latest_ticket_once_stops_the_network_client_and_shows_the_main_panel_in_the_same_frame()
    {
        services.Matchmaking(tickets: 3, MatchmakingOutcome.Session);
        using var home = HomeClient.SignedIn(services);
        var stops = services.Host.Faults.Attempts(StopMatchmaking);
        var stopped = services.Host.Matchmaker.StoppedTickets.Count;
        home.Click(() => home.MainPanel.BattleButton);
        // A fresh list is passed where only the returned state matters, and its content is thrown
        // away.
        home.Client.RunUntil("the first ticket", () => Record(home, []) == $"{Searching} +cancel");
        UntilSecondTicket(home, []);
        // At least two tickets are out by now, and the stop must name the last one and not the one
        // the search began with.
        var latestTicket = services.Host.Matchmaker.IssuedTickets[^1];

        // It stays null if the handler never runs, and the assert below fails on null as well as
        // on false.
        bool? mainPanelInClickFrame = null;
        using (home.Client.Host.Enter())
        {
            // Subscribed after the panel's own handler, so it sees what that click left.
            home.Waiting.CancelButton.OnClick.Subscribe(_ => mainPanelInClickFrame = HomeClient.Shown(home.MainPanel));
        }
        home.Click(() => home.Waiting.CancelButton);

        Assert.True(mainPanelInClickFrame);
        Assert.False(HomeClient.Shown(home.Waiting));
        AssertNetworkStopped(home);
        home.Client.RunUntil("the stop request", () => services.Host.Matchmaker.StoppedTickets.Count > stopped);
        // Skipping the tickets stopped earlier leaves those of this test, which must be the latest
        // one alone.
        Assert.Equal([latestTicket], services.Host.Matchmaker.StoppedTickets.Skip(stopped));
        // One ticket and the session were still to come. Three steps are more than they need, so a
        // search that had gone on would show up here.
        for (var i = 0; i < 3; i++)
        {
            Step();
            home.Client.RunFrames(20);
        }
        Assert.Equal(stops + 1, services.Host.Faults.Attempts(StopMatchmaking));
        AssertNetworkStopped(home);
        Assert.True(HomeClient.Shown(home.MainPanel));
        Assert.False(HomeClient.Shown(home.ErrorPopup));
    }

    [Fact]
    public void A_game_session_that_comes_after_the_player_cancelled_is_not_started()
    {
        services.Matchmaking(tickets: 1, MatchmakingOutcome.Session);
        using var home = HomeClient.SignedIn(services);
        // A refused stop leaves the search running on the service, so its game session still comes.
        services.Host.Faults.Set(StopMatchmaking, Fault.Status(StatusCode.FailedPrecondition, "Too late to stop"));
        try
        {
            // Counted before the search, so the wait below can tell this test's session from those
            // of earlier tests.
            var sessions = services.Host.Sessions.All.Count;
            home.Click(() => home.MainPanel.BattleButton);
            home.Client.RunUntil("the ticket", () => Record(home, []) == $"{Searching} +cancel");
            home.Click(() => home.Waiting.CancelButton);
            // The popup shows that the refusal has reached the client; only then is the services'
            // time moved on to the session.
            home.Client.RunUntil("the refused stop", () => HomeClient.Shown(home.ErrorPopup));

            Step();
            home.Client.RunUntil("the game session made", () => services.Host.Sessions.All.Count > sessions);
            // The session exists on the service at this point. The extra frames give it time to
            // reach the client, without which the null check would prove little.
            home.Client.RunFrames(60);

            Assert.Null(home.Network.PlayerGameSession);
            Assert.True(HomeClient.Shown(home.MainPanel));
            Assert.False(HomeClient.Shown(home.Waiting));
        }
        finally
        {
            // Faults outlast the test in the shared fixture, so they are removed even when an
            // assert fails.
            services.Host.Faults.ClearAll();
        }
    }

    [Fact]
    public void A_time_out_shows_its_plain_popup_and_the_main_panel_and_the_later_end_of_the_stream_changes_nothing()
    {
        services.Matchmaking(tickets: 1, MatchmakingOutcome.Timeout);
        using var home = HomeClient.SignedIn(services);
        home.Click(() => home.MainPanel.BattleButton);
        home.Client.RunUntil("the ticket", () => Record(home, []) == $"{Searching} +cancel");

        Step();
        home.Client.RunUntil("the time-out popup", () => HomeClient.Shown(home.ErrorPopup) && home.ErrorPopup.model is not null);
        // The model is kept to be compared by reference later: a second popup, even with the same
        // text, would carry another model.
        var popup = home.ErrorPopup.model;
        Assert.Equal(GamePresentersGroup.TimeoutMessage, home.ErrorPopup.MessageText.Text);
        // A plain popup offers neither a restart nor a report.
        Assert.False(popup.Restart);
        Assert.False(popup.Reportable);
        Assert.True(HomeClient.Shown(home.MainPanel));
        Assert.False(HomeClient.Shown(home.Waiting));

        // This step moves the services past the time-out to the end of the stream, which must
        // neither replace the popup nor bring the waiting panel back.
        Step();
        home.Client.RunFrames(60);
        Assert.Same(popup, home.ErrorPopup.model);
        Assert.True(HomeClient.Shown(home.MainPanel));
        Assert.False(HomeClient.Shown(home.Waiting));
    }

    [Fact]
    public void A_failure_before_the_first_element_brings_the_main_panel_back_and_reaches_the_error_handling()
    {
        using var home = HomeClient.SignedIn(services);
        services.Host.Faults.Set(StartMatchmaking, Fault.Status(StatusCode.PermissionDenied, "Matchmaking is closed"));
        try
        {
            home.Click(() => home.MainPanel.BattleButton);
            home.Client.RunUntil("the failure's popup", () => HomeClient.Shown(home.ErrorPopup) && home.ErrorPopup.model is not null);
            // The popup and the main panel are waited for one after the other, as they need not
            // appear in the same frame.
            home.Client.RunUntil("the main panel", () => HomeClient.Shown(home.MainPanel));

            // The popup shows the detail text of the service's status and not a general message.
            Assert.Equal("Matchmaking is closed", home.ErrorPopup.MessageText.Text);
            Assert.False(HomeClient.Shown(home.Waiting));
        }
        finally
        {
            services.Host.Faults.ClearAll();
        }
    }

    [Fact]
    public void Without_a_wallet_the_battle_button_shows_one_plain_popup_and_searches_nothing_while_the_tournament_button_still_searches()
    {
        services.Matchmaking(tickets: 1, MatchmakingOutcome.Timeout);
        using var home = HomeClient.SignedIn(services);
        // A tournament player the service keeps without a play wallet; the next show of the group reads the profile anew.
        var playerId = home.Client.Resolve<IGameService>().GetCachedPlayer()!.Id;
        lock (services.Host.World.Gate)
        {
            services.Host.World.Players[playerId].WalletId = "";
            services.Host.World.Players[playerId].TournamentId = "spring-cup";
        }

        home.Client.Publish(new SignedInSignal());
        // Clicking before the new profile has arrived would still find the old wallet and start an
        // ordinary search.
        home.Client.RunUntil("the profile without a wallet", () => home.Client.Resolve<IGameService>().GetCachedPlayer()!.WalletId.Length == 0);
        // Without the loaded table the message could not be told from its key; the two asserts on
        // the message below check exactly that.
        home.Client.Await("the captions", Run(home, () => home.Client.Resolve<ILocalization>().LoadTablesAsync([Vorlant.Localization.UICaptionsTable])));
        var errors = new List<ErrorSignal>();
        // Recording the signals, and not just looking at the popup, also reveals a second error
        // shown over the first.
        using var recording = home.Client.Broker.Receive<ErrorSignal>().Subscribe(errors.Add);
        var searches = services.Host.Faults.Attempts(StartMatchmaking);

        home.Click(() => home.MainPanel.BattleButton);
        home.Client.RunUntil("the wallet popup", () => HomeClient.Shown(home.ErrorPopup));
        // These frames leave time for a second error or an unwanted search request to appear
        // before the counts are checked.
        home.Client.RunFrames(30);

        var error = Assert.Single(errors);
        Assert.Equal(home.Client.Resolve<Captions>().Errors.WalletNotConnected, error.Message);
        Assert.NotEqual("wallet_not_connected", error.Message);
        Assert.False(error.Reportable);
        Assert.False(error.Restart);
        Assert.Equal(searches, services.Host.Faults.Attempts(StartMatchmaking));
        Assert.False(HomeClient.Shown(home.Waiting));

        // The popup is closed first so that the click on the tournament button can reach it.
        home.Click(() => home.ErrorPopup.OkButton);
        home.Client.RunUntil("the popup closed", () => !HomeClient.Shown(home.ErrorPopup));
        home.Click(() => home.MainPanel.TournamentButton);
        home.Client.RunUntil("the tournament search", () => Record(home, []) == $"{Searching} +cancel");
        Assert.Equal(searches + 1, services.Host.Faults.Attempts(StartMatchmaking));
    }

    // Neither connecting nor connected, and no game session kept.
    private static void AssertNetworkStopped(HomeClient home)
    {
        var client = home.Client.Resolve<NetworkClient>();
        Assert.False(client.IsActive);
        Assert.False(home.Network.IsConnected);
        Assert.Null(home.Network.PlayerGameSession);
    }

    /// <summary>
    /// Moves only the services' clock; the client sees the result once frames have been run after
    /// it.
    /// </summary>
    private void Step() => services.Time.Advance(HomeServicesFixture.Step);

    // The second ticket resets the panel's running dots; moving them on first makes that reset visible.
    private void UntilSecondTicket(HomeClient home, List<string> states)
    {
        // Long frames of 0.4 s bring the first dots quickly. Without a visible dot, the zero
        // awaited below would hold from the start.
        home.Client.RunUntil("the dots running", () => VisibleDots(home) > 0, frameSeconds: 0.4);
        // Counted before the step, so that the ticket the step brings is the one that raises the
        // number.
        var issued = services.Host.Matchmaker.IssuedTickets.Count;
        Step();
        // With frames of zero length the dots cannot start again after the reset, so their zero
        // cannot be missed.
        home.Client.RunUntil("the second ticket", () => services.Host.Matchmaker.IssuedTickets.Count > issued && VisibleDots(home) == 0, frameSeconds: 0);
        // The second ticket leaves the text unchanged and Record adds nothing for it, so the entry
        // is added by hand with a mark.
        states.Add(Record(home, states) + " (again)");
    }

    // The panel's state as "message ±cancel" (or "main panel"), added to the list when it changed.
    private static string Record(HomeClient home, List<string> states)
    {
        var state = HomeClient.Shown(home.Waiting)
            ? $"{home.WaitingText} {(home.Waiting.CancelButton.GameObject.ActiveSelf ? "+" : "-")}cancel"
            : "main panel";
        // An unchanged state is not added again. Comparing by the start of the last entry makes
        // one marked "(again)" count as the same state too. The main panel and a waiting panel
        // still without text are never added.
        if (state != "main panel" && home.WaitingText.Length > 0 && (states.Count == 0 || !states[^1].StartsWith(state, StringComparison.Ordinal)))
        {
            states.Add(state);
        }

        return state;
    }

    /// <summary>
    /// Counts the dots shown after the message. The label hides the rest behind an alpha tag, so
    /// the tag's position less the message's length is the count: a message of 9 characters with
    /// the tag at index 11 shows 2. A label without the tag counts as 0.
    /// </summary>
    private static int VisibleDots(HomeClient home)
    {
        var text = home.Waiting.Label.Text;
        var hidden = text.IndexOf("<alpha", StringComparison.Ordinal);
        return hidden < 0 ? 0 : hidden - home.WaitingText.Length;
    }

    /// <summary>
    /// Starts the call inside the host's scope and returns the task unfinished, so the caller waits
    /// for it after the scope is left.
    /// </summary>
    private static Task Run(HomeClient home, Func<Task> call)
    {
        using (home.Client.Host.Enter())
        {
            return call();
        }
    }
}
