using System.Globalization;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Content;
using Vorlant.DevServices.Game;

// Local play: the stand-in services on fixed loopback ports, configured by --key value pairs
// (--urls as in any ASP.NET Core program) and VORLANT_DEV_* environment variables.
var config = new ConfigurationBuilder()
    .AddEnvironmentVariables("ASPNETCORE_")
    .AddEnvironmentVariables("VORLANT_DEV_")
    .AddCommandLine(args)
    .Build();

var contentFolder = config["content"] ?? DefaultContentFolder();
var options = new DevServicesOptions
{
    Urls = (config["urls"] ?? "http://127.0.0.1:5080").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
    GameDataFile = config["game-data"],
    StateFile = config["state-file"],
    // The key is a secret: it comes from the environment or a file, never from the command line.
    HmacKey = ReadKey(config["HMAC_KEY"], config["hmac-key-file"]),
    GiveNewPlayersWalletId = !string.Equals(config["new-player-wallet"], "false", StringComparison.OrdinalIgnoreCase),
    Matchmaking = new MatchmakingOptions
    {
        TicketCount = Number(config["tickets"], 2),
        TicketInterval = TimeSpan.FromSeconds(Number(config["ticket-seconds"], 1)),
        Outcome = Enum.Parse<MatchmakingOutcome>(config["matchmaking"] ?? nameof(MatchmakingOutcome.Session), ignoreCase: true),
    },
    // Battles run in this process, each on a free UDP port of this address, which matchmaking hands out.
    Battle = new BattleServerOptions { Host = config["battle-host"] ?? "127.0.0.1" },
    ContentFolder = contentFolder,
    ContentPort = Number(config["content-port"], 5081),
    ContentMode = Enum.Parse<ContentHostMode>(config["content-mode"] ?? nameof(ContentHostMode.Normal), ignoreCase: true),
    ConsoleLogging = true,
};

await using var host = await DevServicesHost.StartAsync(options);
Console.WriteLine("Vorlant dev services (local stand-ins, not for production)");
Console.WriteLine($"  Auth and Api.Game (gRPC-Web): {host.ServiceAddress}");
Console.WriteLine($"  wallet bridge:                {host.WalletBridgeAddress}");
Console.WriteLine($"  wallet login page:            {host.WalletLoginAddress}");
Console.WriteLine($"  wallet code exchange:         {host.WalletTokenAddress}");
Console.WriteLine($"  connect-wallet page:          {host.ConnectWalletAddress}");
Console.WriteLine($"  content:                      {(host.Content is null ? "(none: generate the pack or pass --content <folder>)" : $"{host.Content.Address} <- {contentFolder}")}");
Console.WriteLine($"  battle server (KCP over UDP): {options.Battle.Host}, one port per battle (kcp://{options.Battle.Host}:<port>)");
Console.WriteLine($"  server calls (HMAC):          {(options.HmacKey is null ? "off (set VORLANT_DEV_HMAC_KEY or --hmac-key-file)" : "on")}");
Console.WriteLine($"  state:                        {options.StateFile ?? "memory only"}");
Console.WriteLine("Sign-up and reset codes are printed below as [dev only] lines. Press Ctrl+C to stop.");
await host.WaitForShutdownAsync();

static int Number(string? text, int fallback) =>
    text is null ? fallback : int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

static string? ReadKey(string? fromEnvironment, string? file)
{
    if (file is not null)
    {
        return File.ReadAllText(file).Trim();
    }

    return string.IsNullOrEmpty(fromEnvironment) ? null : fromEnvironment;
}

static string? DefaultContentFolder()
{
    // Inside the repository, the pack the content generator writes; elsewhere nothing unless --content names a folder.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Vorlant.sln")))
        {
            var pack = Path.Combine(dir.FullName, "artifacts", "content");
            return Directory.Exists(pack) ? pack : null;
        }
    }

    return null;
}
