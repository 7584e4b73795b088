/*
 * Makes a chosen call fail a set number of times and checks how the client's pipeline retries it,
 * which token goes with each attempt and which reachability notices it raises. Each test builds
 * its own ClientPipeline, signs in as a guest, sets the fault, runs the call and then reads the
 * recorded attempts, requests or signals. In the notice strings U stands for unreachable and R for
 * reachable, in the order they were raised.
 */
using Autofac;
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.DevServices.Faults;

namespace Vorlant.IntegrationTests;

/// <summary>Retries of Internal and Unavailable, each attempt with the token of its moment, and the reachability notices.</summary>
public sealed class RetryAndReachabilityTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private const string GetGameData = "/Api.Game/GetGameData";

    [Theory]
    [InlineData(StatusCode.Internal)]
    [InlineData(StatusCode.Unavailable)]
    public void Internal_and_unavailable_before_any_header_are_retried_until_the_call_succeeds(StatusCode code)
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        // Seven failures and then success make eight attempts in all.
        pipeline.Faults.Set(GetGameData, Fault.FailFirst(7, code));

        var reply = pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

        Assert.NotNull(reply.GameData);
        // More than the channel's default cap of five attempts.
        Assert.Equal(8, pipeline.Faults.Attempts(GetGameData));
        Assert.Empty(pipeline.Signals.FailureSignals);
    }

    [Fact]
    public void Every_attempt_carries_the_token_set_current_at_that_attempt_refreshed_once_it_expires()
    {
        using var pipeline = new ClientPipeline(services);
        var tokens = pipeline.SignInAsGuest();
        // Three failures give four attempts, enough for two before the expiry and two after it.
        pipeline.Faults.Set(GetGameData, Fault.FailFirst(3));
        // The client's clock reaches the set's expiry second after the second attempt. The refreshed set, issued a
        // second later at least, expires a second later at least, so it is not refreshed again.
        Thread.Sleep(TimeSpan.FromSeconds(1.1));
        // The hook runs as a request goes out, and the count already includes that request. At a
        // count of two the second attempt has its header, so moving the clock now affects the
        // third attempt first.
        pipeline.Wire.BeforeSend = sent =>
        {
            if (sent.Path == GetGameData && pipeline.Wire.To(GetGameData).Count == 2)
            {
                pipeline.Clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(tokens.ExpirationDate));
            }
        };

        pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

        var refreshed = pipeline.Scene.Resolve<Data.Sources.Tokens.ITokensDataSource>().Get()!;
        Assert.NotEqual(tokens.IdToken, refreshed.IdToken);
        Assert.Equal(
            ["Bearer " + tokens.IdToken, "Bearer " + tokens.IdToken, "Bearer " + refreshed.IdToken, "Bearer " + refreshed.IdToken],
            pipeline.Wire.To(GetGameData).Select(r => r.Authorization));
        Assert.Equal(4, pipeline.Faults.Attempts(GetGameData));
        // One refresh serves both remaining attempts. The refresh call itself goes out without an
        // Authorization header, and the refresh token stays the same while the ID token changes.
        Assert.Equal(1, pipeline.Faults.Attempts("/Auth/RefreshToken"));
        Assert.Null(Assert.Single(pipeline.Wire.To("/Auth/RefreshToken")).Authorization);
        Assert.Equal(tokens.RefreshToken, refreshed.RefreshToken);
    }

    [Fact]
    public void Beyond_three_attempts_each_attempt_raises_the_unreachable_notice_and_the_end_the_reachable_one()
    {
        // With a threshold of 3, attempts 1 to 3 are silent. Five failures lead to six attempts,
        // so attempts 4, 5 and 6 raise U, the last although it succeeds, and the end of the call
        // adds R: UUUR.
        using var pipeline = new ClientPipeline(services, beforeUnreachableNotifyAttempts: 3);
        pipeline.SignInAsGuest();
        pipeline.Faults.Set(GetGameData, Fault.FailFirst(5));

        pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

        // Waits until the expected number of notices has arrived before the string is read, since
        // the call's completion alone does not show that they have been delivered.
        pipeline.UntilNotices(4);
        Assert.Equal(6, pipeline.Faults.Attempts(GetGameData));
        Assert.Equal("UUUR", pipeline.Signals.Reachability);
    }

    [Fact]
    public void A_call_that_succeeds_at_once_raises_only_the_reachable_notice()
    {
        using var pipeline = new ClientPipeline(services, beforeUnreachableNotifyAttempts: 3);
        pipeline.SignInAsGuest();

        pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

        pipeline.UntilNotices(1);
        Assert.Equal("R", pipeline.Signals.Reachability);
    }

    [Fact]
    public void With_a_threshold_of_zero_the_first_attempt_raises_the_unreachable_notice_also_for_a_final_failure()
    {
        // At zero even attempt 1 is beyond the threshold, so the successful call gives UR. The
        // NotFound call is not retried and gives UR as well, since its end also shows that the
        // service answered.
        using var pipeline = new ClientPipeline(services, beforeUnreachableNotifyAttempts: 0);
        pipeline.SignInAsGuest();

        pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);
        pipeline.UntilNotices(2);
        pipeline.Faults.Set(GetGameData, Fault.Status(StatusCode.NotFound, "gone"));
        pipeline.Fails(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

        pipeline.UntilNotices(4);
        Assert.Equal("URUR", pipeline.Signals.Reachability);
        // Notices must be delivered on the host's main thread, whichever thread the call finished
        // on.
        Assert.All(pipeline.Signals.Threads, t => Assert.Equal(pipeline.Host.MainThread.MainThreadId, t));
    }
}
