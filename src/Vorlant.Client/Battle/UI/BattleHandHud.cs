using Vorlant.Battle.Client;
using Vorlant.Battle.Data.Client;
using Vorlant.UI;
using BattleClock = Vorlant.Battle.Data.Client.Battle;

namespace Vorlant.Battle.UI;

/// <summary>
/// The HUD as the battle controller sees it, with the hand: when the HUD gets its model, the hand gets the player's
/// deck and the energy bar the player's energy; every call goes on to the HUD it wraps.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class BattleHandHud(IBattleHud hud, BattleHand hand) : IBattleHud
{
    /// <inheritdoc />
    public void SetModel(BattleClock battle, Player player, Opponent opponent)
    {
        ArgumentNullException.ThrowIfNull(player);
        hud.SetModel(battle, player, opponent);
        hand.Deck.model = new DeckPresenter.Model(player.Deck);
        hand.EnergyBar.model = new EnergyBarPresenter.Model(player.Energy);
    }

    /// <inheritdoc />
    public void SetForfeitVisible(bool visible) => hud.SetForfeitVisible(visible);

    /// <inheritdoc />
    public void SetForfeitCallback(Action forfeit) => hud.SetForfeitCallback(forfeit);

    /// <inheritdoc />
    public void BeginTimer() => hud.BeginTimer();

    /// <inheritdoc />
    public void Hide(PresenterDisplayOptions options) => hud.Hide(options);
}
