using Vorlant.Battle.Data.Client;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messages;
using Vorlant.UI;
using BattleClock = Vorlant.Battle.Data.Client.Battle;

namespace Vorlant.Battle.Client;

/// <summary>
/// The battle scene's HUD, countdown and result screen until they land: it remembers what the
/// controller asked of them and shows nothing.
/// </summary>
/// <remarks>The countdown's display completes at once. Main thread only.</remarks>
public sealed class BattleViewsPlaceholder : Component, IBattleHud, ICountdownScreen, IResultScreen
{
    /// <summary>The forfeit callback given to the HUD, or none.</summary>
    public Action? ForfeitCallback { get; private set; }

    /// <summary>The last result shown, or none.</summary>
    public BattleFinishData? Result { get; private set; }

    /// <inheritdoc />
    public void SetModel(BattleClock battle, Player player, Opponent opponent)
    {
    }

    /// <inheritdoc />
    public void SetForfeitVisible(bool visible)
    {
    }

    /// <inheritdoc />
    public void SetForfeitCallback(Action forfeit) => ForfeitCallback = forfeit;

    /// <inheritdoc />
    public void BeginTimer()
    {
    }

    /// <inheritdoc />
    public void Hide(PresenterDisplayOptions options)
    {
    }

    /// <inheritdoc />
    public Task Display(Player player, Opponent opponent, PresenterDisplayOptions options) => Task.CompletedTask;

    /// <inheritdoc />
    public void BeginCountdown(float leadIn, int countdown)
    {
    }

    /// <inheritdoc />
    public void Display(BattleFinishData result, PresenterDisplayOptions options) => Result = result;
}
