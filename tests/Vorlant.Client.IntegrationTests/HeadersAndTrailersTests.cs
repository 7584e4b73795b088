/*
 * Checks the headers that client calls send and the signals that reply trailers raise, using a
 * ClientPipeline built on the shared services. The header tests read the requests back from the
 * pipeline's wire record. The trailer tests set a fault on one call path before making the call,
 * then look at the failure signals collected on the client. Game calls sign in as a guest first,
 * while the auth test runs without signing in.
 */
using System.Globalization;
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.DevServices.Faults;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests;

/// <summary>What every call sends and what a successful reply's trailers raise, over the wire.</summary>
public sealed class HeadersAndTrailersTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// The same path picks out the recorded requests and names the call that gets the fault, so it
    /// must match the method the tests call.
    /// </summary>
    private const string GetGameData = "/Api.Game/GetGameData";

    [Fact]
    public void Every_request_carries_the_version_build_and_platform_headers_beside_the_callers_own()
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();

        pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);
        // The second call adds its own metadata, which shows that the standard headers are merged
        // with a caller's entries and do not replace them.
        pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest(), new Metadata { { "x-caller", "kept" } }).ResponseAsync);

        var sent = pipeline.Wire.To(GetGameData);
        Assert.Equal(2, sent.Count);
        Assert.All(sent, request =>
        {
            Assert.Equal(BuildInfo.Version, request.Headers["vorlant-version"]);
            Assert.Equal(BuildInfo.BuildVersion.ToString(CultureInfo.InvariantCulture), request.Headers["vorlant-build"]);
            Assert.Equal("LinuxDesktop", request.Headers["vorlant-plaform"]);
        });
        // The caller's header belongs to the second request alone; finding it on the first would
        // mean that metadata is shared between calls.
        Assert.False(sent[0].Headers.ContainsKey("x-caller"));
        Assert.Equal("kept", sent[1].Headers["x-caller"]);
    }

    [Fact]
    public void Auth_requests_carry_the_headers_and_no_authorisation()
    {
        using var pipeline = new ClientPipeline(services);

        pipeline.Run(() => pipeline.Auth.GuestSignInAsync(new Auth.Services.GuestSignInRequest { DeviceId = "auth-headers" }).ResponseAsync);

        var request = Assert.Single(pipeline.Wire.To("/Auth/GuestSignIn"));
        Assert.Null(request.Authorization);
        Assert.Equal("LinuxDesktop", request.Headers["vorlant-plaform"]);
    }

    [Fact]
    public void A_reply_with_both_update_trailers_raises_the_soft_update()
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        pipeline.Faults.Set(GetGameData, Fault.SoftUpdate("Version 2 is out", "https://update.test"));

        var reply = pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

        // The update is soft, so the caller still gets its data beside the signal.
        Assert.NotNull(reply.GameData);
        var signal = Assert.IsType<UpdateRequiredSignal>(Assert.Single(pipeline.Signals.FailureSignals));
        Assert.Equal(("Version 2 is out", "https://update.test", true), (signal.Message, signal.Link, signal.Soft));
    }

    /// <summary>
    /// Each trailer is sent alone in turn, because the signal needs both the message and the link.
    /// </summary>
    [Theory]
    [InlineData(DevTrailers.SoftUpdate)]
    [InlineData(DevTrailers.UpdateLink)]
    public void A_reply_with_only_one_update_trailer_raises_nothing(string trailer)
    {
        using var pipeline = new ClientPipeline(services);
        pipeline.SignInAsGuest();
        pipeline.Faults.Set(GetGameData, Fault.WithTrailers((trailer, "value")));

        pipeline.Run(() => pipeline.Game.GetGameDataAsync(new GameDataRequest()).ResponseAsync);

        Assert.Empty(pipeline.Signals.FailureSignals);
    }
}
