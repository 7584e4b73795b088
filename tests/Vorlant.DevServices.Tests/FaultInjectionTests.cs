/*
 * Injects faults into single calls of the test host and checks what a real gRPC-Web client
 * observes. A test sets a Fault under a call's full path, makes the call, and compares the status,
 * detail and trailers or the attempt count kept by Faults. Most calls go through the ready-made
 * client of TestServices; the retry test builds its own channel with RetryPolicy.
 */
using Grpc.Core;
using Grpc.Net.Client.Configuration;
using Vorlant.Auth.Services;
using Vorlant.Client.Testing;
using Vorlant.DevServices.Faults;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;

namespace Vorlant.DevServices.Tests;

/// <summary>Injected failures as the client sees them through gRPC-Web: statuses, details, trailers and retryable failures.</summary>
public sealed class FaultInjectionTests
{
    /// <summary>
    /// Faults are keyed by the gRPC request path, a slash, the service, a slash and the method.
    /// </summary>
    private const string VersionCheck = "/Auth/VersionCheck";

    /// <summary>
    /// The columns are the case name, the fault to inject, and the status, detail and trailers the
    /// client must see. The last case writes a trailer name in mixed case and expects it under the
    /// DevTrailers constant, as gRPC metadata keys are lower-cased.
    /// </summary>
    public static TheoryData<string, Fault, StatusCode, string, (string, string)[]> Failures => new()
    {
        { "invalid argument", Fault.Status(StatusCode.InvalidArgument, "Bad input"), StatusCode.InvalidArgument, "Bad input", [] },
        { "permission denied", Fault.Status(StatusCode.PermissionDenied, "Not for you"), StatusCode.PermissionDenied, "Not for you", [] },
        { "unauthenticated", Fault.Status(StatusCode.Unauthenticated, "Sign in"), StatusCode.Unauthenticated, "Sign in", [] },
        {
            "maintenance with links",
            Fault.Maintenance("https://x.example.org", "https://t.example.org", "https://d.example.org"),
            StatusCode.ResourceExhausted, "The service is under maintenance",
            [(DevTrailers.Maintenance, "true"), (DevTrailers.XUrl, "https://x.example.org"), (DevTrailers.TelegramUrl, "https://t.example.org"), (DevTrailers.DiscordUrl, "https://d.example.org")]
        },
        { "maintenance without links", Fault.Maintenance(), StatusCode.ResourceExhausted, "The service is under maintenance", [(DevTrailers.Maintenance, "true")] },
        { "update required", Fault.UpdateRequired("Update the game", "https://store.example.org"), StatusCode.ResourceExhausted, "Update the game", [(DevTrailers.UpdateLink, "https://store.example.org")] },
        { "internal", Fault.Status(StatusCode.Internal, "Broken"), StatusCode.Internal, "Broken", [] },
        { "custom trailer names in any case", Fault.Status(StatusCode.ResourceExhausted, "Busy", ("Vorlant-Update-Link", "https://u")), StatusCode.ResourceExhausted, "Busy", [(DevTrailers.UpdateLink, "https://u")] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_call_fails_with_the_injected_status_detail_and_trailers(string _, Fault fault, StatusCode code, string detail, (string, string)[] trailers)
    {
        await using var services = await TestServices.StartAsync();
        services.Host.Faults.Set(VersionCheck, fault);

        var failure = await Assert.ThrowsAsync<RpcException>(() => services.Auth.VersionCheckAsync(new VersionCheckRequest()).ResponseAsync);

        Assert.Equal((code, detail), (failure.StatusCode, failure.Status.Detail));
        foreach (var (name, value) in trailers)
        {
            // GetValue returns null for an absent trailer, so a lost one fails here as well as a
            // wrong value.
            Assert.Equal(value, failure.Trailers.GetValue(name));
        }

        // The same client must succeed once the fault is cleared, which shows that the failure
        // came from the fault and left nothing behind.
        services.Host.Faults.Clear(VersionCheck);
        await services.Auth.VersionCheckAsync(new VersionCheckRequest());
    }

    [Fact]
    public async Task A_soft_update_rides_on_the_trailers_of_a_successful_reply()
    {
        await using var services = await TestServices.StartAsync();
        services.Host.Faults.Set(VersionCheck, Fault.SoftUpdate("A new version is out", "https://store.example.org"));

        // The call object is kept, because awaiting the call directly would give only the reply
        // and no way to read the trailers.
        using var call = services.Auth.VersionCheckAsync(new VersionCheckRequest());
        // The reply must be awaited first; GetTrailers throws while the call is still running.
        var reply = await call.ResponseAsync;

        Assert.NotEmpty(reply.WalletBridgeUrl);
        Assert.Equal("A new version is out", call.GetTrailers().GetValue(DevTrailers.SoftUpdate));
        Assert.Equal("https://store.example.org", call.GetTrailers().GetValue(DevTrailers.UpdateLink));
    }

    [Theory]
    [InlineData(StatusCode.Unavailable)]
    [InlineData(StatusCode.Internal)]
    public async Task Failing_the_first_attempts_before_any_header_is_retried_by_a_client_with_a_retry_policy(StatusCode code)
    {
        await using var services = await TestServices.StartAsync();
        // Attempts one to three fail and the fourth succeeds, hence the count of 4 below, well
        // within the ten attempts allowed.
        services.Host.Faults.Set(VersionCheck, Fault.FailFirst(3, code));
        // The channel cap is set to 10 along with the policy, because gRPC for .NET applies the
        // lower of the two.
        using var channel = DevServicesChannels.Create(services.Host.ServiceAddress, serviceConfig: RetryPolicy(), maxRetryAttempts: 10);

        var reply = await new AuthClient(channel).VersionCheckAsync(new VersionCheckRequest());

        Assert.NotEmpty(reply.WalletBridgeUrl);
        Assert.Equal(4, services.Host.Faults.Attempts(VersionCheck));
    }

    [Fact]
    public async Task Without_a_retry_policy_the_first_failed_attempt_is_the_outcome()
    {
        await using var services = await TestServices.StartAsync();
        services.Host.Faults.Set(VersionCheck, Fault.FailFirst(1));

        var failure = await Assert.ThrowsAsync<RpcException>(() => services.Auth.VersionCheckAsync(new VersionCheckRequest()).ResponseAsync);
        await services.Auth.VersionCheckAsync(new VersionCheckRequest());

        Assert.Equal(StatusCode.Unavailable, failure.StatusCode);
        // The count covers both calls: the first failed, the second got through because
        // FailFirst(1) was used up.
        Assert.Equal(2, services.Host.Faults.Attempts(VersionCheck));
    }

    [Fact]
    public async Task A_fault_on_one_call_leaves_the_others_alone_and_streams_fail_as_well()
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.GuestSignInAsync("device-1")).IdToken);
        services.Host.Faults.Set("/Api.Game/StartMatchmaking", Fault.Status(StatusCode.Unavailable, "No matchmaking today"));

        using var call = game.StartMatchmaking(new Api.Services.StartMatchmakingRequest());
        // Starting a server stream does not throw; the status surfaces when the first message is
        // read.
        var failure = await Assert.ThrowsAsync<RpcException>(() => call.ResponseStream.MoveNext(CancellationToken.None));
        // Has no fault of its own, so it must succeed while matchmaking fails.
        await game.GetGameDataAsync(new Api.Services.GameDataRequest());

        Assert.Equal("No matchmaking today", failure.Status.Detail);
    }

    /// <summary>
    /// The status is checked when the fault is built, before it can be set on a call; Unavailable
    /// and Internal are accepted in the retry test above.
    /// </summary>
    [Fact]
    public void Only_the_statuses_the_client_retries_can_fail_first_attempts() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Fault.FailFirst(1, StatusCode.InvalidArgument));

    /// <summary>
    /// The default method name applies the policy to every call on the channel. Backoff starts and
    /// stays at 1 ms, so three retries cost next to no test time, and the listed statuses match
    /// those the retry test injects.
    /// </summary>
    private static ServiceConfig RetryPolicy() => new()
    {
        MethodConfigs =
        {
            new MethodConfig
            {
                Names = { MethodName.Default },
                RetryPolicy = new RetryPolicy
                {
                    MaxAttempts = 10,
                    InitialBackoff = TimeSpan.FromMilliseconds(1),
                    MaxBackoff = TimeSpan.FromMilliseconds(1),
                    BackoffMultiplier = 1,
                    RetryableStatusCodes = { StatusCode.Unavailable, StatusCode.Internal },
                },
            },
        },
    };
}
