using Autofac;
using Extensions;
using Vorlant.Bootstrap.Client;
using Vorlant.Data;
using Vorlant.Services;
using Vorlant.Settings;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>
/// The bot's data layer: the repositories, the game-service facade, and the Auth and game stubs, each over its own
/// gRPC-Web channel without retry policy or gRPC logger, wrapped by a call interceptor of its own.
/// </summary>
/// <remarks>
/// The container must hold the application profile, the message broker, a token source, the device information and
/// the device-id provider. The game channel sends the token source's ID token as its bearer. Installed on the main thread.
/// </remarks>
public sealed class DataLayerInstaller
{
    /// <summary>Binds the data layer.</summary>
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.BindAsSingle<GameDataRepository>();
        builder.BindAsSingle<GameRepository>();
        builder.BindAsSingle<TokensRepository>();
        builder.BindAsSingle<IGameService, ClientGameService>();
        builder.Register(c => new AuthClient(OpenAuthChannel(c))).AsSelf().SingleInstance();
        builder.Register(c => new GameClient(OpenGameChannel(c))).AsSelf().SingleInstance();
        builder.RegisterType<RpcExceptionHandlingInterceptor>().InstancePerDependency();
        builder.RegisterType<BearerAuthorizationHttpClientHandler>().InstancePerDependency();
    }

    private static Grpc.Core.CallInvoker OpenAuthChannel(IComponentContext context) =>
        ClientChannels.Open(
            context.Resolve<AppProfile>().AuthServiceUrl,
            ClientChannels.CreateGrpcWebHandler(new SocketsHttpHandler()),
            retryConfig: null,
            loggerFactory: null,
            context.Resolve<RpcExceptionHandlingInterceptor>());

    private static Grpc.Core.CallInvoker OpenGameChannel(IComponentContext context)
    {
        var bearer = context.Resolve<BearerAuthorizationHttpClientHandler>(TypedParameter.From<HttpMessageHandler>(new SocketsHttpHandler()));
        return ClientChannels.Open(
            context.Resolve<AppProfile>().APIServiceUrl,
            ClientChannels.CreateGrpcWebHandler(bearer),
            retryConfig: null,
            loggerFactory: null,
            context.Resolve<RpcExceptionHandlingInterceptor>());
    }
}
