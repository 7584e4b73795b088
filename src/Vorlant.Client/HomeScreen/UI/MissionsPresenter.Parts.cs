using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class MissionsPresenter
{
    /// <summary>The widget's scene parts.</summary>
    /// <param name="MissionTitle">The current mission's title.</param>
    /// <param name="MissionReward">The current mission's reward, with the reward kind's inline sprite.</param>
    /// <param name="MissionProgressCaption">Games played toward the current mission.</param>
    /// <param name="MissionProgressbar">The same as a bar.</param>
    /// <param name="WalletConnected">The panel of the current mission, for a player with a linked wallet.</param>
    /// <param name="AllMissionsCompleted">The panel shown when every mission is done.</param>
    /// <param name="WalletNotConnected">The panel that asks for a linked wallet.</param>
    /// <param name="WalletsButton">Opens the wallets screen.</param>
    /// <param name="ReadMoreButton">Opens the missions page.</param>
    public sealed record Parts(
        Label MissionTitle, Label MissionReward, Label MissionProgressCaption, Progressbar MissionProgressbar,
        GameObject WalletConnected, GameObject AllMissionsCompleted, GameObject WalletNotConnected,
        Button WalletsButton, Button ReadMoreButton);
}
