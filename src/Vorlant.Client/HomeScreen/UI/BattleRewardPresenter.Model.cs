using Vorlant.Data;

namespace Vorlant.HomeScreen.UI;

public sealed partial class BattleRewardPresenter
{
    /// <summary>The reward shown.</summary>
    /// <param name="Reward">A finished battle's or a mission's reward.</param>
    public sealed record Model(PlayerBattleReward Reward);
}
