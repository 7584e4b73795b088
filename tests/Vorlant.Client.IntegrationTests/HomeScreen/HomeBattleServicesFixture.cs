using Vorlant.DevServices.Battle;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>
/// The home screen's stand-in services with the battle server on its own thread and the real clock, as local play
/// runs it: a game session from matchmaking opens a battle there.
/// </summary>
public sealed class HomeBattleServicesFixture : HomeServicesFixture
{
    protected override BattleServerOptions? Battle => new();
}
