using Vorlant.Battle.Data.Client;
using Vorlant.UI;

namespace Vorlant.Battle.Client;

/// <summary>What the battle controller asks of the countdown screen.</summary>
public interface ICountdownScreen
{
    /// <summary>Shows the screen with the two players; completes once it is shown.</summary>
    Task Display(Player player, Opponent opponent, PresenterDisplayOptions options);

    /// <summary>Counts <paramref name="countdown"/> seconds down after a lead-in of <paramref name="leadIn"/> seconds.</summary>
    void BeginCountdown(float leadIn, int countdown);

    /// <summary>Hides the screen.</summary>
    void Hide(PresenterDisplayOptions options);
}
