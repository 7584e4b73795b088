/*
 * Sends signed game-session calls to the services and reads the status they are refused with.
 * SignedClient builds a gRPC-Web client around a given key, and Refusal starts a call and runs the
 * host's frames until it ends. Both tests expect a failure, so the status code tells them apart:
 * NotFound means the signature was accepted, Unauthenticated that it was not.
 */
using Grpc.Core;
using Grpc.Core.Interceptors;
using Grpc.Net.Client;
using Grpc.Net.Client.Web;
using Vorlant.Api.Services;
using Vorlant.Client.Testing;
using Vorlant.Data;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Testing;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.IntegrationTests;

/// <summary>The server mode's signed calls, checked by the services.</summary>
public sealed class HmacSigningTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private GameClient SignedClient(string key, HeadlessHost host)
    {
        // The signing handler sits inside the gRPC-Web handler, so it works on the request after
        // its conversion to gRPC-Web form.
        var handler = new GrpcWebHandler(GrpcWebMode.GrpcWeb, new HMACAuthorizationHttpClientHandler(key, new SocketsHttpHandler()));
        // The channel is held to exactly HTTP/1.1, which gRPC-Web can use, where a gRPC channel
        // would otherwise ask for HTTP/2.
        var channel = GrpcChannel.ForAddress(services.Host.ServiceAddress, new GrpcChannelOptions
        {
            HttpHandler = handler,
            HttpVersion = System.Net.HttpVersion.Version11,
            HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact,
        });
        var interceptor = new RpcExceptionHandlingInterceptor(
            new Extensions.Messaging.MessageBroker(), new LogCapture().Logger, new Data.Sources.Tokens.DummyTokensDataSource(),
            new FakeDevice(RuntimePlatform.LinuxServer), host.MainThread);
        return new GameClient(channel.Intercept(interceptor));
    }

    /// <summary>
    /// Starts the call inside the host's context, then waits outside it, running frames so that
    /// work queued for the main thread can finish.
    /// </summary>
    private static RpcException Refusal(HeadlessHost host, GameClient client)
    {
        Task<StartGameSessionReply> call;
        using (host.Enter())
        {
            call = client.StartGameSessionAsync(new StartGameSessionRequest { GameSession = new Api.Services.GameSession { Id = "gsess-unknown" } }).ResponseAsync;
        }

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!call.IsCompleted && DateTime.UtcNow < deadline)
        {
            host.RunFrame(0.001);
            Thread.Sleep(1);
        }
        // A task wraps its failure in an AggregateException, hence the inner one. After a timeout
        // or a successful reply there is no exception, and this assertion fails.
        return Assert.IsType<RpcException>(call.Exception?.InnerException);
    }

    [Fact]
    public void A_call_signed_with_the_services_key_passes_their_signature_check()
    {
        using var host = new HeadlessHost();

        // Past the signature check the services look the session up, and know none by this id.
        var refusal = Refusal(host, SignedClient(ServicesFixture.HmacKey, host));

        Assert.Equal(StatusCode.NotFound, refusal.StatusCode);
    }

    [Fact]
    public void A_call_signed_with_another_key_is_refused()
    {
        using var host = new HeadlessHost();

        var refusal = Refusal(host, SignedClient("another-key", host));

        Assert.Equal(StatusCode.Unauthenticated, refusal.StatusCode);
        Assert.Contains("signature", refusal.Status.Detail);
    }
}
