namespace Vorlant.ServerMatchmaking;

/// <summary>The server's pre-battle hand-off; nothing implements it.</summary>
public interface IPreBattleService : IDisposable
{
    /// <summary>Starts the hand-off.</summary>
    void Initialize();
}
