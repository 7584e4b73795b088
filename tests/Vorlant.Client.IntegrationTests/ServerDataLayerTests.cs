/*
 * Composes the dedicated server's container from its installers and calls the services with it, to
 * see which requests they admit. Compose builds a project container and a scene scope from a
 * profile with the given key; Failure then starts a call on the headless host, pumps frames until
 * it ends and returns its RpcException. The test disposes the scope, and the class disposes the
 * container behind it.
 */
using Autofac;
using Extensions.Messaging;
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.Client.Testing;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Testing;
using GameClient = Vorlant.Api.Services.Game.GameClient;
using ServerDataLayerInstaller = Vorlant.Bootstrap.Server.DataLayerInstaller;

namespace Vorlant.IntegrationTests;

/// <summary>The dedicated-server mode's data layer as its installer composes it, against the services that check its signatures.</summary>
public sealed class ServerDataLayerTests(ServicesFixture services) : IClassFixture<ServicesFixture>, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Null until Compose has run, so Dispose has to allow for a test that fails before that.
    /// </summary>
    private IContainer? _project;

    public void Dispose()
    {
        // The container goes first, while the host whose main thread it refers to and the folder
        // with its preferences file still exist.
        _project?.Dispose();
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Its_requests_are_signed_with_hmac_and_carry_no_bearer_so_the_services_admit_only_the_server_calls()
    {
        using var scope = Compose(ServicesFixture.HmacKey);

        // Admitted past the signature check: the services look the session up and know none by this id.
        var signed = Failure(() => scope.Resolve<GameClient>().StartGameSessionAsync(
            new StartGameSessionRequest { GameSession = new Api.Services.GameSession { Id = "gsess-unknown" } }).ResponseAsync);
        // A player's call needs a bearer token, which the server mode never sends.
        var player = Failure(() => scope.Resolve<IGameService>().LoadGameData());

        // NotFound is the proof of admission: the service got as far as looking up the session. A
        // rejected caller would get Unauthenticated, as the player's call does.
        Assert.Equal(StatusCode.NotFound, signed.StatusCode);
        Assert.Equal(StatusCode.Unauthenticated, player.StatusCode);
        Assert.Contains("no bearer token", player.Status.Detail);
        Assert.IsType<ServerGameService>(scope.Resolve<IGameService>());
    }

    [Fact]
    public void A_profile_without_a_key_makes_no_channel()
    {
        using var scope = Compose(key: "");

        // Composing with an empty key succeeds; the refusal comes when the client is resolved.
        // GetBaseException reaches the innermost error beneath any wrapping by the container, and
        // its message must name the missing setting.
        var refusal = Assert.ThrowsAny<Exception>(() => scope.Resolve<GameClient>());

        Assert.Contains("APIServiceSecretKey", refusal.GetBaseException().Message);
    }

    private ILifetimeScope Compose(string key)
    {
        var address = services.Host.ServiceAddress.ToString();
        var profile = AppProfile.Parse("ServerAppProfile", $$"""{ "_apiServiceUrl": "{{address}}", "_apiServiceSecretKey": "{{key}}" }""");
        var project = new ContainerBuilder();
        new RootInstaller(profile, _folder["preferences.json"], new FakeDevice(RuntimePlatform.LinuxServer), commandLine: [], messageBroker: new MessageBroker())
            .InstallBindings(project);
        // Marked as externally owned because the host owns its main thread; disposing the
        // container must not dispose it as well.
        project.RegisterInstance(_host.MainThread).ExternallyOwned();
        project.RegisterInstance(new LogCapture().Logger);
        _project = project.Build();
        // The server's data layer is registered in a child scope, so it can resolve what the
        // project container holds.
        return _project.BeginLifetimeScope(scene => new ServerDataLayerInstaller().InstallBindings(scene));
    }

    // The call pipeline hands the server mode the call's own failure.
    private RpcException Failure(Func<Task> start)
    {
        Task call;
        // The call starts with the host entered, and the loop below then runs the frames that let
        // its continuations proceed.
        using (_host.Enter())
        {
            call = start();
        }

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!call.IsCompleted && DateTime.UtcNow < deadline)
        {
            _host.RunFrame(0.001);
            Thread.Sleep(1);
        }
        // A faulted task wraps its error in an AggregateException, hence InnerException. A call
        // that succeeded or was still running after 30 seconds has no exception, so the type check
        // fails on null.
        return Assert.IsType<RpcException>(call.Exception?.InnerException);
    }
}
