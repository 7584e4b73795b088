using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Serilog;
using Vorlant.DevServices.Accounts;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Content;
using Vorlant.DevServices.Faults;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.GameData;
using Vorlant.DevServices.Security;
using Vorlant.DevServices.State;
using Vorlant.DevServices.Wallets;

namespace Vorlant.DevServices;

/// <summary>
/// The stand-in services, started from code: Auth and the game service over gRPC-Web, the wallet pages, the battle
/// server when its options are given, and, when a folder is given, the content host.
/// </summary>
/// <remarks>Tests start one per fixture on ephemeral loopback ports; the program starts one on fixed ports. Its members are safe to use from any thread.</remarks>
public sealed class DevServicesHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private DevServicesHost(WebApplication app, Uri address, ContentHost? content, DevServicesOptions options)
    {
        _app = app;
        ServiceAddress = address;
        Content = content;
        Options = options;
    }

    /// <summary>The address of both gRPC-Web services (Auth and Api.Game), ending with a slash.</summary>
    public Uri ServiceAddress { get; }

    /// <summary>The wallet bridge address that the version check hands out.</summary>
    public Uri WalletBridgeAddress => new(ServiceAddress, WalletEndpoints.Prefix.TrimStart('/'));

    /// <summary>The wallet login page.</summary>
    public Uri WalletLoginAddress => new(ServiceAddress, WalletEndpoints.Prefix.TrimStart('/') + "/login");

    /// <summary>Where the login code is exchanged for a wallet access token.</summary>
    public Uri WalletTokenAddress => new(ServiceAddress, WalletEndpoints.Prefix.TrimStart('/') + "/token");

    /// <summary>The connect-wallet page.</summary>
    public Uri ConnectWalletAddress => new(ServiceAddress, WalletEndpoints.Prefix.TrimStart('/') + "/connect");

    /// <summary>The content host, or null when no content folder was given.</summary>
    public ContentHost? Content { get; }

    /// <summary>The options the host was started with.</summary>
    public DevServicesOptions Options { get; }

    /// <summary>Matchmaking pace and outcome, read by each new search.</summary>
    public MatchmakingOptions Matchmaking => Options.Matchmaking;

    /// <summary>The sent codes (sign-up, reset, e-mail binding).</summary>
    public DevMailbox Mailbox => Service<DevMailbox>();

    /// <summary>The per-call failure injection.</summary>
    public FaultInjector Faults => Service<FaultInjector>();

    /// <summary>The matchmaker, with the tickets it handed out and the stops it was asked for.</summary>
    public Matchmaker Matchmaker => Service<Matchmaker>();

    /// <summary>The game sessions matchmaking has made.</summary>
    public MatchSessions Sessions => Service<MatchSessions>();

    /// <summary>The in-process battle server, or null when the options start none.</summary>
    public BattleServer? Battles => _app.Services.GetService<BattleServer>();

    /// <summary>The error reports received.</summary>
    public ErrorReportBook ErrorReports => Service<ErrorReportBook>();

    /// <summary>The loaded game data.</summary>
    public GameCatalog Catalog => Service<GameCatalog>();

    /// <summary>The services' state; lock <see cref="DevWorld.Gate"/> around any use.</summary>
    public DevWorld World => Service<DevWorld>();

    /// <summary>Starts the services and waits until they listen.</summary>
    public static async Task<DevServicesHost> StartAsync(DevServicesOptions options, CancellationToken cancellationToken = default)
    {
        var seed = GameDataFile.Load(options.GameDataFile ?? GameDataFile.DefaultPath);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        if (options.ConsoleLogging)
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft.Hosting", LogLevel.Warning);
        }
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(k => k.AddServerHeader = false);
        Register(builder.Services, options, seed);
        var app = builder.Build();

        app.Services.GetRequiredService<WorldStore>().Load(app.Services.GetRequiredService<DevWorld>());
        // Routing first: the signature check goes by the matched gRPC method, which routing sets.
        app.UseRouting();
        app.UseMiddleware<HmacBodyMiddleware>();
        app.UseGrpcWeb(new GrpcWebOptions { DefaultEnabled = true });
        app.MapGrpcService<AuthGrpcService>();
        app.MapGrpcService<GameGrpcService>();
        WalletEndpoints.Map(app);

        await app.StartAsync(cancellationToken);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var address = app.Services.GetRequiredService<ListenAddress>();
        address.Set(new Uri(bound.TrimEnd('/') + "/"));
        ContentHost? content = null;
        try
        {
            if (options.ContentFolder is not null)
            {
                content = await ContentHost.StartAsync(options.ContentFolder, options.ContentPathPrefix, options.ContentPort, options.ContentMode,
                    options.ContentSlowDelay, options.ContentSlowBytesPerSecond, options.ConsoleLogging, cancellationToken);
            }
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        return new DevServicesHost(app, address.Root, content, options);
    }

    /// <summary>Waits until the host is stopped (Ctrl+C in the program).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (Content is not null)
        {
            await Content.DisposeAsync();
        }

        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    // The networking layer logs through Serilog; the rest of the services through ASP.NET Core's logging.
    private static Serilog.ILogger BattleLogger(bool console) => console
        ? new LoggerConfiguration().MinimumLevel.Information().WriteTo.Console(outputTemplate: "{Timestamp:HH:mm:ss} battle: {Message:lj}{NewLine}{Exception}").CreateLogger()
        : Serilog.Core.Logger.None;

    private T Service<T>() where T : notnull => _app.Services.GetRequiredService<T>();

    private static void Register(IServiceCollection services, DevServicesOptions options, GameDataSeed seed)
    {
        services.AddSingleton(options);
        services.AddSingleton(seed);
        services.AddSingleton(options.PasswordHasher);
        services.AddSingleton<ListenAddress>();
        services.AddSingleton(new GameCatalog(seed));
        services.AddSingleton<DevWorld>();
        services.AddSingleton<DevMailbox>();
        services.AddSingleton(new PlayerFactory(seed, options.GiveNewPlayersWalletId));
        services.AddSingleton(new WorldStore(options.StateFile));
        services.AddSingleton<FaultInjector>();
        services.AddSingleton<MatchSessions>();
        services.AddSingleton<GameSessionLedger>();
        services.AddSingleton<ErrorReportBook>();
        services.AddSingleton(new HmacRequestVerifier(options.HmacKey, options.Time));
        if (options.Battle is { } battle)
        {
            services.AddSingleton(sp => new BattleServer(battle, sp.GetRequiredService<GameCatalog>(), sp.GetRequiredService<GameSessionLedger>(),
                battle.Logger ?? BattleLogger(options.ConsoleLogging)));
        }

        services.AddSingleton(sp => new Matchmaker(options.Matchmaking, options.Time,
            sp.GetRequiredService<MatchSessions>(), sp.GetRequiredService<GameCatalog>(), sp.GetService<BattleServer>()));
        services.AddGrpc(o => o.Interceptors.Add<FaultInterceptor>())
            .AddServiceOptions<GameGrpcService>(o => o.Interceptors.Add<GameAccessInterceptor>());
        services.AddRouting();
    }
}
