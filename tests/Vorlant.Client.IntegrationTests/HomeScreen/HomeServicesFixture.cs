using Microsoft.Extensions.Time.Testing;
using Vorlant.Client.Testing;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.Testing;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// The stand-in services with the content pack, on a clock the test moves, so that each matchmaking element comes
/// when the test lets it: the first ticket at once, every later element one <see cref="Step"/> after the one before.
/// </summary>
/// <remarks>Runs no battle server (<see cref="HomeBattleServicesFixture"/> does): a game session points at an address where nothing listens.</remarks>
public class HomeServicesFixture : DevServicesFixture
{
    /// <summary>The pause of the matchmaker after each element.</summary>
    public static readonly TimeSpan Step = TimeSpan.FromSeconds(10);

    private readonly TempFolder _pack = new();

    /// <summary>The services' clock; it starts now, so the tokens it signs are good on the client's clock too.</summary>
    public FakeTimeProvider Time { get; } = new(DateTimeOffset.UtcNow);

    /// <summary>Sets the next searches' shape; a time-out closes its stream one step after it.</summary>
    public void Matchmaking(int tickets, MatchmakingOutcome outcome)
    {
        Host.Matchmaking.TicketCount = tickets;
        Host.Matchmaking.Outcome = outcome;
        Host.Matchmaking.TicketInterval = Step;
        Host.Matchmaking.TimeoutHold = Step;
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        _pack.Dispose();
    }

    protected override DevServicesOptions CreateOptions()
    {
        ContentPackGenerator.Generate(RepositoryPaths.Content).WriteTo(_pack.Path);
        return new DevServicesOptions { ContentFolder = _pack.Path, Time = Time, Battle = Battle };
    }

    /// <summary>The battle server matchmaking opens battles on, or null for none.</summary>
    protected virtual BattleServerOptions? Battle => null;
}
