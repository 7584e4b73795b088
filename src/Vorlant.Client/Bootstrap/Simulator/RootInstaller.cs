using Autofac;
using Vorlant.Battle;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Engine.Injection;
using Vorlant.Networking.Client;
using Vorlant.Networking.Transports;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>
/// The installer of the bot's scene, "SimulatorBootstrap": its battle connection over the scene's transports and
/// authenticator, the fixed token, and the data layer.
/// </summary>
/// <remarks>Installed on the main thread. The token is handed only to the token source.</remarks>
public sealed class RootInstaller : IInstaller
{
    private readonly Authenticator _authenticator;
    private readonly IClientTransport _kcpTransport;
    private readonly WebSocketClientTransport _webSocketTransport;
    private readonly MultiplexClientTransport _multiplexTransport;
    private readonly string _token;

    /// <summary>Creates the installer over the scene's battle objects and the bot's token.</summary>
    public RootInstaller(
        Authenticator authenticator,
        IClientTransport kcpTransport,
        WebSocketClientTransport webSocketTransport,
        MultiplexClientTransport multiplexTransport,
        string token)
    {
        _authenticator = authenticator;
        _kcpTransport = kcpTransport;
        _webSocketTransport = webSocketTransport;
        _multiplexTransport = multiplexTransport;
        _token = token;
    }

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterInstance(_authenticator).ExternallyOwned();
        builder.RegisterInstance(_kcpTransport).ExternallyOwned();
        builder.RegisterInstance(_webSocketTransport).ExternallyOwned();
        // The scope owns the multiplexer, and it the two transports under it.
        builder.RegisterInstance(_multiplexTransport);
        builder.RegisterType<NetworkClient>().AsSelf().SingleInstance()
            .WithParameter(TypedParameter.From<IClientTransport>(_multiplexTransport))
            .OnPreparing(_ => BattleProtocolModule.EnsureRegistered());
        builder.RegisterType<SimulatorNetworkService>().AsSelf().AsImplementedInterfaces().SingleInstance();
        builder.Register(_ => new SimulatorTokensDataSource(_token)).As<ITokensDataSource>().SingleInstance();
        new DataLayerInstaller().InstallBindings(builder);
    }
}
