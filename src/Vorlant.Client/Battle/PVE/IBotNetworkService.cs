using System.Numerics;
using R3;
using Vorlant.Battle.Data;
using Vorlant.Networking.Messages;

namespace Vorlant.Battle.PVE;

/// <summary>The bot's side of the battle protocol: what a bot hears from the battle server and what it may send.</summary>
/// <remarks>Main thread only; the observables fire from the network client's poll.</remarks>
public interface IBotNetworkService
{
    /// <summary>The server names the level and the cards of the battle.</summary>
    Observable<Unit> BattleStarting { get; }

    /// <summary>The periodic energy, clock and emoji state.</summary>
    Observable<BattleSyncData> BattleSynced { get; }

    /// <summary>A deployed card left the hand and the next card moved in.</summary>
    Observable<NextCardReplacement> NextCardReplaced { get; }

    /// <summary>The bot's id, side and starting hand.</summary>
    Observable<BattleInitData> BattlePlayerInitialized { get; }

    /// <summary>The battle is over.</summary>
    Observable<BattleFinishData> BattleFinished { get; }

    /// <summary>Tells the server that the bot is ready for the battle.</summary>
    void LevelLoaded();

    /// <summary>Asks the server to deploy a card at a world point.</summary>
    void SpawnUnit(Card card, Vector3 position);

    /// <summary>Ends the battle connection and the run.</summary>
    void Stop();
}
