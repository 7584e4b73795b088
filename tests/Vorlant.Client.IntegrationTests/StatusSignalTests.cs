/*
 * Checks what a failed gRPC call turns into on the client: one published signal, and a
 * SilentException for the caller. Each test builds its own ClientPipeline, prepares a fault or a
 * token state, makes the call through FailingGameData and inspects the recorded signals. Where
 * attempts are counted, they show whether the call was repeated or reached the services at all.
 * Tests of a service status sign in first, because a call without tokens ends before it is sent.
 */
using Autofac;
using Grpc.Core;
using R3;
using Vorlant.Api.Services;
using Vorlant.Bootstrap.Client;
using Vorlant.Data.Sources.Tokens;
using Vorlant.DevServices.Faults;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests;

/// <summary>Failed game calls against the services: one signal each, then a silent failure for the caller.</summary>
public sealed class StatusSignalTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// The same path selects the fault, its attempt count and the recorded requests, so it must
    /// match the rpc's path exactly.
    /// </summary>
    private const string GetGameData = "/Api.Game/GetGameData";

    /// <summary>
    /// Hands the call's exception back instead of letting it escape, so each test can assert its
    /// type. ResponseAsync is the task that carries the failure.
    /// </summary>
    private static Exception FailingGameData(ClientPipeline pipeline) =>
        pipeline.Fails(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

    [Theory]
    [InlineData(StatusCode.InvalidArgument)]
    [InlineData(StatusCode.PermissionDenied)]
    public void Invalid_argument_and_permission_denied_show_the_services_detail_without_restart_or_report(StatusCode code)
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        pipeline.Faults.Set(GetGameData, Fault.Status(code, "The nickname is taken"));

        // IsType accepts the exact type only, so an RpcException that reached the caller would
        // fail here.
        Assert.IsType<SilentException>(FailingGameData(pipeline));

        // Single fails on no signal as well as on two, which is how the "one signal each" rule is
        // enforced.
        var signal = Assert.IsType<ErrorSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        // The service's detail is the message; the three flags are false, so there is no restart,
        // no hidden text and no report.
        Assert.Equal(("The nickname is taken", false, false, false), (signal.Message, signal.Restart, signal.HideMessage, signal.Reportable));
        Assert.NotEmpty(signal.Stacktrace);
        // One attempt shows that the call was not retried.
        Assert.Equal(1, pipeline.Faults.Attempts(GetGameData));
    }

    [Theory]
    [InlineData(StatusCode.Cancelled)]
    [InlineData(StatusCode.Unknown)]
    [InlineData(StatusCode.DeadlineExceeded)]
    [InlineData(StatusCode.NotFound)]
    [InlineData(StatusCode.FailedPrecondition)]
    [InlineData(StatusCode.Unimplemented)]
    [InlineData(StatusCode.DataLoss)]
    public void Other_statuses_show_a_reportable_error_with_restart_after_one_attempt(StatusCode code)
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        pipeline.Faults.Set(GetGameData, Fault.Status(code, "Something broke"));

        Assert.IsType<SilentException>(FailingGameData(pipeline));

        var signal = Assert.IsType<ErrorSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        // The detail is still shown, but unlike the two statuses above, Restart and Reportable are
        // true.
        Assert.Equal(("Something broke", true, false, true), (signal.Message, signal.Restart, signal.HideMessage, signal.Reportable));
        Assert.Equal(1, pipeline.Faults.Attempts(GetGameData));
    }

    /// <summary>
    /// Each row holds a fault and the X, Telegram and Discord links expected in the signal; a link
    /// that was not sent is expected as null. The last row carries both the maintenance and the
    /// update trailer, and expects maintenance to win.
    /// </summary>
    public static TheoryData<Fault, string?, string?, string?> MaintenanceFaults => new()
    {
        { Fault.Maintenance(), null, null, null },
        { Fault.Maintenance("https://x.test", "https://t.test", "https://d.test"), "https://x.test", "https://t.test", "https://d.test" },
        {
            Fault.Status(StatusCode.ResourceExhausted, "down",
                (DevTrailers.Maintenance, "1"), (DevTrailers.UpdateLink, "https://update.test"), (DevTrailers.XUrl, "https://x.test")),
            "https://x.test", null, null
        },
    };

    [Theory]
    [MemberData(nameof(MaintenanceFaults))]
    public void Resource_exhausted_with_the_maintenance_trailer_gives_only_the_maintenance_notice(
        Fault fault, string? xUrl, string? telegramUrl, string? discordUrl)
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        pipeline.Faults.Set(GetGameData, fault);

        Assert.IsType<SilentException>(FailingGameData(pipeline));

        // As the only signal, this also rules out an update notice beside it in the row that sends
        // an update link.
        var signal = Assert.IsType<MaintenanceSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        Assert.Equal((xUrl, telegramUrl, discordUrl), (signal.XUrl, signal.TelegramUrl, signal.DiscordUrl));
    }

    [Fact]
    public void Resource_exhausted_with_only_the_update_link_requires_the_update()
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        // The same status as maintenance, but without that trailer, so the update link decides the
        // outcome.
        pipeline.Faults.Set(GetGameData, Fault.UpdateRequired("Update to keep playing", "https://update.test"));

        Assert.IsType<SilentException>(FailingGameData(pipeline));

        var signal = Assert.IsType<UpdateRequiredSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        Assert.Equal(("Update to keep playing", "https://update.test", false), (signal.Message, signal.Link, signal.Soft));
    }

    [Fact]
    public void Resource_exhausted_with_neither_trailer_is_a_general_error()
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        // No trailers are passed, so the status alone has to lead to the general error.
        pipeline.Faults.Set(GetGameData, Fault.Status(StatusCode.ResourceExhausted, "Too many requests"));

        Assert.IsType<SilentException>(FailingGameData(pipeline));

        var signal = Assert.IsType<ErrorSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        Assert.True(signal.Restart && signal.Reportable);
    }

    [Fact]
    public void An_expired_session_clears_the_stored_tokens_and_then_restarts()
    {
        using var pipeline = new ClientPipeline(services);
        // The far-off expiry keeps the client from seeing the tokens as expired, so the call goes
        // out and the services reject the unknown session. The single attempt asserted below
        // confirms this.
        pipeline.Tokens.Set(new Data.Tokens { IdToken = "not-a-session", AccessToken = "x", ExpirationDate = long.MaxValue });
        var tokensAtRestart = new List<Data.Tokens?>();
        // Reads the store at the moment the restart signal arrives. Looking only after the call
        // would show that the tokens are gone, but not that they went first.
        using var watch = pipeline.Broker.Receive<RestartSignal>()
            .Subscribe(_ => tokensAtRestart.Add(pipeline.Scene.Resolve<ITokensDataSource>().Get()));

        Assert.IsType<SilentException>(FailingGameData(pipeline));

        Assert.IsType<RestartSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        // One entry that is null means one restart, with the tokens already cleared.
        Assert.Equal([null], tokensAtRestart);
        Assert.Equal(1, pipeline.Faults.Attempts(GetGameData));
    }

    [Fact]
    public void Without_tokens_a_game_call_ends_at_once_unauthenticated_without_reaching_the_services()
    {
        using var pipeline = new ClientPipeline(services);

        Assert.IsType<SilentException>(FailingGameData(pipeline));

        Assert.IsType<RestartSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        // No attempt at the services and nothing recorded on the wire: the call ended inside the
        // client.
        Assert.Equal(0, pipeline.Faults.Attempts(GetGameData));
        Assert.Empty(pipeline.Wire.To(GetGameData));
    }

    [Fact]
    public void A_refresh_that_fails_raises_its_one_signal_and_fails_the_game_call_without_a_second()
    {
        using var pipeline = new ClientPipeline(services);
        var tokens = pipeline.SignInAsGuest();
        // Moves the clock forward by exactly the lifetime left: with expiry at second 1000 and the
        // clock at 400, it advances 600. The tokens have then reached their expiry, and the next
        // call needs a refresh.
        pipeline.Clock.Advance(TimeSpan.FromSeconds(tokens.ExpirationDate - pipeline.Clock.GetUtcNow().ToUnixTimeSeconds()));
        pipeline.Faults.Set("/Auth/RefreshToken", Fault.Status(StatusCode.NotFound, "No such session"));

        Assert.IsType<SilentException>(FailingGameData(pipeline));

        // Single matters most here: the refresh and the game call both fail, yet only the refresh
        // may raise a signal.
        var signal = Assert.IsType<ErrorSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        Assert.Equal("No such session", signal.Message);
        Assert.Equal(1, pipeline.Faults.Attempts("/Auth/RefreshToken"));
        // The game call must not go out once its refresh has failed.
        Assert.Equal(0, pipeline.Faults.Attempts(GetGameData));
    }
}
