using Autofac;
using Extensions;
using Vorlant.Bootstrap.Client;
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Services;
using Vorlant.Settings;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.Bootstrap.Server;

/// <summary>
/// The dedicated-server mode's data layer: no sign-in, the game repositories, the server facade, and the game stub
/// over one gRPC-Web channel whose every request is signed with the profile's HMAC key instead of a bearer token.
/// </summary>
/// <remarks>
/// The container must hold the application profile (with the key given at start), the message broker, the device
/// information and the device-id provider. The channel has no retry policy and no gRPC logger. Installed on the main thread.
/// </remarks>
public sealed class DataLayerInstaller
{
    /// <summary>Binds the data layer.</summary>
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.BindAsSingle<ITokensDataSource, DummyTokensDataSource>();
        builder.BindAsSingle<GameDataRepository>();
        builder.BindAsSingle<GameRepository>();
        builder.BindAsSingle<IGameService, ServerGameService>();
        builder.Register(c => new GameClient(OpenGameChannel(c))).AsSelf().SingleInstance();
        builder.RegisterType<RpcExceptionHandlingInterceptor>().InstancePerDependency();
        builder.Register((c, p) => new HMACAuthorizationHttpClientHandler(SecretKey(c), p.TypedAs<HttpMessageHandler>()))
            .InstancePerDependency();
    }

    /// <exception cref="InvalidOperationException">The profile holds no key: an empty key would sign every request alike.</exception>
    private static string SecretKey(IComponentContext context)
    {
        var key = context.Resolve<AppProfile>().APIServiceSecretKey;
        return string.IsNullOrEmpty(key)
            ? throw new InvalidOperationException("The server mode signs its game-service requests with APIServiceSecretKey, which is not set")
            : key;
    }

    private static Grpc.Core.CallInvoker OpenGameChannel(IComponentContext context)
    {
        var hmac = context.Resolve<HMACAuthorizationHttpClientHandler>(TypedParameter.From<HttpMessageHandler>(new SocketsHttpHandler()));
        return ClientChannels.Open(
            context.Resolve<AppProfile>().APIServiceUrl,
            ClientChannels.CreateGrpcWebHandler(hmac),
            retryConfig: null,
            loggerFactory: null,
            context.Resolve<RpcExceptionHandlingInterceptor>());
    }
}
