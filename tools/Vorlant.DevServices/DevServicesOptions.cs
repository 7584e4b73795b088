using Vorlant.DevServices.Accounts;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Content;
using Vorlant.DevServices.Game;

namespace Vorlant.DevServices;

/// <summary>How to start the stand-in services; the defaults suit tests (ephemeral loopback ports, memory only).</summary>
public sealed class DevServicesOptions
{
    /// <summary>Addresses of the Auth and game services; Kestrel picks a free port for port 0.</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:0"];

    /// <summary>The game-data seed file; by default the one shipped beside the services.</summary>
    public string? GameDataFile { get; init; }

    /// <summary>A JSON file that keeps accounts and profiles across runs; null keeps everything in memory.</summary>
    public string? StateFile { get; init; }

    /// <summary>The key that signs the dedicated-server calls; null refuses them (there is no built-in key).</summary>
    public string? HmacKey { get; init; }

    /// <summary>The in-process battle server that matchmaking opens battles on; null runs none and sends players to <see cref="MatchmakingOptions.BattleServer"/>.</summary>
    public BattleServerOptions? Battle { get; init; }

    /// <summary>Matchmaking pace and outcome; the host's copy can be changed while it runs.</summary>
    public MatchmakingOptions Matchmaking { get; init; } = new();

    /// <summary>Whether new players get a wallet id, so that the battle button works without linking a wallet.</summary>
    public bool GiveNewPlayersWalletId { get; init; } = true;

    /// <summary>How long ID and access tokens are accepted.</summary>
    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>How long a refresh token is accepted.</summary>
    public TimeSpan RefreshTokenLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>How long an e-mailed code is accepted.</summary>
    public TimeSpan CodeLifetime { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>How many guest accounts the services keep; a new device beyond it is refused.</summary>
    public int MaxGuestAccounts { get; init; } = 10_000;

    /// <summary>How passwords are hashed and checked.</summary>
    public IPasswordHasher PasswordHasher { get; init; } = new Pbkdf2PasswordHasher();

    /// <summary>The clock of tokens, codes and matchmaking pauses (a fake one lets tests move time).</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The content pack folder to serve; null starts no content host.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The path under which the content pack is served.</summary>
    public string ContentPathPrefix { get; init; } = "/content";

    /// <summary>The content host's port; 0 picks a free one.</summary>
    public int ContentPort { get; init; }

    /// <summary>How the content host starts.</summary>
    public ContentHostMode ContentMode { get; init; } = ContentHostMode.Normal;

    /// <summary>The wait before each response in slow mode.</summary>
    public TimeSpan ContentSlowDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The transfer rate in slow mode, bytes per second.</summary>
    public int ContentSlowBytesPerSecond { get; init; } = 64 * 1024;

    /// <summary>Whether to write log lines (requests, dev-only codes) to the console.</summary>
    public bool ConsoleLogging { get; init; }
}
