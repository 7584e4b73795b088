using Vorlant.Client.Testing;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.Settings;
using Vorlant.Testing;

namespace Vorlant.Simulator.Tests;

/// <summary>
/// The stand-in services of one test with their battle server, a guest bot account, and the bot's profile file.
/// A bot never reports its level loaded, so the short level-load time-out ends each of its battles.
/// </summary>
internal sealed class SimulatorServices : IAsyncDisposable
{
    /// <summary>The battle server's wait for a level-loaded report; the bot's battle ends after it.</summary>
    public static readonly TimeSpan LevelLoadTimeout = TimeSpan.FromMilliseconds(300);

    private readonly DevServicesFixture _fixture;
    private readonly TempFolder _folder = new();

    private SimulatorServices(DevServicesFixture fixture)
    {
        _fixture = fixture;
    }

    public DevServicesHost Host => _fixture.Host;

    /// <summary>The in-process battle server.</summary>
    public BattleServer Battles => Host.Battles ?? throw new InvalidOperationException("These services run no battle server");

    /// <summary>The profile file pointing at these services.</summary>
    public string ProfilePath => _folder["SimulatorAppProfile.json"];

    /// <summary>The profile of <see cref="ProfilePath"/>.</summary>
    public AppProfile Profile => AppProfile.Load(ProfilePath);

    /// <summary>A file in the test's own folder.</summary>
    public string this[string name] => _folder[name];

    /// <summary>Starts services whose matchmaking hands out a session after one quick ticket.</summary>
    /// <param name="matchmaking">Changes to the matchmaking options.</param>
    /// <param name="battleServer">Whether battles run in the services' own battle server.</param>
    public static async Task<SimulatorServices> StartAsync(Action<MatchmakingOptions>? matchmaking = null, bool battleServer = true)
    {
        var options = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(10), TimeoutHold = TimeSpan.FromMilliseconds(50) };
        matchmaking?.Invoke(options);
        var fixture = new Fixture(new DevServicesOptions
        {
            Matchmaking = options,
            Battle = battleServer
                ? new BattleServerOptions { LevelLoadTimeout = LevelLoadTimeout, CloseAfterFinish = TimeSpan.FromMilliseconds(100) }
                : null,
        });
        await fixture.InitializeAsync();
        var services = new SimulatorServices(fixture);
        var address = fixture.Host.ServiceAddress.ToString();
        await File.WriteAllTextAsync(services.ProfilePath, $$"""{ "_authServiceUrl": "{{address}}", "_apiServiceUrl": "{{address}}" }""");
        return services;
    }

    /// <summary>Signs in a new guest; returns the ID token the bot runs with.</summary>
    public async Task<string> GuestTokenAsync() => (await _fixture.GuestSignInAsync(Guid.NewGuid().ToString("N"))).IdToken;

    /// <summary>Waits until the battle server has closed every battle, at most <paramref name="seconds"/>; true when it has.</summary>
    public async Task<bool> AllBattlesClosedAsync(double seconds = 10)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (Battles.OpenBattles > 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }

        return Battles.OpenBattles == 0;
    }

    public async ValueTask DisposeAsync()
    {
        await _fixture.DisposeAsync();
        _folder.Dispose();
    }

    private sealed class Fixture(DevServicesOptions options) : DevServicesFixture
    {
        protected override DevServicesOptions CreateOptions() => options;
    }
}
