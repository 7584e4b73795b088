using Autofac;
using Extensions;
using Vorlant.Data;
using Vorlant.Data.Sources.Tokens;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Threading;
using Vorlant.HomeScreen;
using Vorlant.Services;
using Vorlant.Settings;
using AuthClient = Vorlant.Auth.Services.Auth.AuthClient;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// The client's data layer in the first scene's container: the repositories, the token sources, and the Auth and
/// game stubs, each over its own retrying gRPC-Web channel with the call interceptor and the reachability sink.
/// </summary>
/// <remarks>
/// Everything is one instance per container, made on first resolution; nothing closes or rebuilds a channel.
/// The container must hold the application profile, the message broker, the preferences service, the structured
/// logger, the device-id provider, the engine's <see cref="Engine.Device.IDeviceInfo"/> and, for the wallet login,
/// the platform's <see cref="Platform.Identity.IPassportSdk"/>. Installed on the main thread.
/// </remarks>
public sealed class DataLayerInstaller
{
    private readonly NetworkingConfig _networkingConfig;
    private readonly MainThreadContext? _mainThread;

    /// <summary>Creates the installer.</summary>
    /// <param name="networkingConfig">Retry rate, unreachable threshold and call logging of the channels.</param>
    /// <param name="mainThread">The frame loop's context; by default that of the host installing the bindings.</param>
    public DataLayerInstaller(NetworkingConfig networkingConfig, MainThreadContext? mainThread = null)
    {
        _networkingConfig = networkingConfig;
        _mainThread = mainThread;
    }

    /// <summary>Makes the innermost HTTP handler of each channel; tests put a recording handler here.</summary>
    internal Func<HttpMessageHandler> PlatformHandlerFactory { get; init; } = () => new SocketsHttpHandler();

    /// <summary>Binds the data layer.</summary>
    /// <exception cref="InvalidOperationException">No main-thread context was given and no engine host is current.</exception>
    public void InstallBindings(ContainerBuilder builder)
    {
        var mainThread = _mainThread ?? EngineHost.Current?.MainThread
            ?? throw new InvalidOperationException("The data layer needs the main thread of an engine host");
        var retryConfig = ClientChannels.CreateRetryConfig(_networkingConfig);

        // 1. Repositories, in this order: PlayerRepository, TokensRepository, GameRepository, GameDataRepository.
        builder.BindAsSingle<PlayerRepository>();
        builder.BindAsSingle<TokensRepository>();
        builder.BindAsSingle<GameRepository>();
        builder.BindAsSingle<GameDataRepository>();

        // 2. Token sources, and what they read: the stored preferences and the profile's fixed token.
        builder.BindAsSingle<ITokensDataSource, TokensDataSource>();
        builder.BindAsSingle<MemoryTokensDataSource>();
        builder.BindAsSingle<PreferencesTokensDataSource>();
        builder.BindAsSingle<AppProfileTokensDataSource>();
        builder.Register(c => c.Resolve<PreferencesService>().Tokens).As<IStoredTokens>().SingleInstance();
        builder.Register(c => c.Resolve<AppProfile>()).As<ICustomTokenSettings>().SingleInstance();

        // 3. Stubs, each over its own channel, built at its first resolution; with what the channels make per channel.
        builder.Register(c => new AuthClient(OpenAuthChannel(c, retryConfig))).AsSelf().SingleInstance();
        builder.Register(c => new GameClient(OpenGameChannel(c, retryConfig))).AsSelf().SingleInstance();
        builder.RegisterType<RpcExceptionHandlingInterceptor>().WithParameter(TypedParameter.From(mainThread)).InstancePerDependency();
        builder.RegisterType<BearerAuthorizationHttpClientHandler>().WithParameter(TypedParameter.From(mainThread)).InstancePerDependency();
        builder.RegisterType<NetworkReachabilityGrpcLogger>()
            .WithParameter(TypedParameter.From(_networkingConfig))
            .WithParameter(TypedParameter.From(mainThread))
            .InstancePerDependency();
        builder.RegisterType<NetworkReachabilityGrpcLogger.Provider>().InstancePerDependency();

        // 4. Services: AuthService, then IGameService as ClientGameService; and the wallet-login adapter, which
        //    needs the platform's IPassportSdk from the composition, unless the scene binds its own (the first scene does).
        builder.BindAsSingle<AuthService>();
        builder.BindAsSingle<IGameService, ClientGameService>();
        builder.RegisterType<ImmutableService>().As<IImmutableService>().SingleInstance().IfNotRegistered(typeof(IImmutableService));
    }

    /// <summary>The logger factory of one channel: the reachability sink, and the console with call logging on.</summary>
    internal GrpcLoggerFactory CreateLoggerFactory(IComponentContext context)
    {
        var factory = new GrpcLoggerFactory();
        factory.AddProvider(context.Resolve<NetworkReachabilityGrpcLogger.Provider>());
        if (_networkingConfig.LogGrpcCalls)
        {
            factory.AddProvider(new ConsoleGrpcLogger.Provider());
        }

        return factory;
    }

    private Grpc.Core.CallInvoker OpenAuthChannel(IComponentContext context, Grpc.Net.Client.Configuration.ServiceConfig retryConfig)
    {
        var address = context.Resolve<AppProfile>().AuthServiceUrl;
        var handler = ClientChannels.CreateGrpcWebHandler(PlatformHandlerFactory());
        return ClientChannels.Open(address, handler, retryConfig, CreateLoggerFactory(context),
            context.Resolve<RpcExceptionHandlingInterceptor>());
    }

    private Grpc.Core.CallInvoker OpenGameChannel(IComponentContext context, Grpc.Net.Client.Configuration.ServiceConfig retryConfig)
    {
        var address = context.Resolve<AppProfile>().APIServiceUrl;
        var grpcWeb = ClientChannels.CreateGrpcWebHandler(PlatformHandlerFactory());
        var bearer = context.Resolve<BearerAuthorizationHttpClientHandler>(TypedParameter.From<HttpMessageHandler>(grpcWeb));
        return ClientChannels.Open(address, bearer, retryConfig, CreateLoggerFactory(context),
            context.Resolve<RpcExceptionHandlingInterceptor>());
    }
}
