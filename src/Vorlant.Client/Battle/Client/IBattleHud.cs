using Vorlant.Battle.Data.Client;
using Vorlant.UI;
using BattleClock = Vorlant.Battle.Data.Client.Battle;

namespace Vorlant.Battle.Client;

/// <summary>What the battle controller asks of the battle HUD.</summary>
public interface IBattleHud
{
    /// <summary>Gives the HUD the match clock, the player and the opponent to show.</summary>
    void SetModel(BattleClock battle, Player player, Opponent opponent);

    /// <summary>Shows or hides the forfeit button.</summary>
    void SetForfeitVisible(bool visible);

    /// <summary>Sets what the forfeit button does once the player confirms.</summary>
    void SetForfeitCallback(Action forfeit);

    /// <summary>Starts the match timer.</summary>
    void BeginTimer();

    /// <summary>Hides the HUD.</summary>
    void Hide(PresenterDisplayOptions options);
}
