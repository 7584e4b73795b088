using Vorlant.Engine.Localization;
using Vorlant.Engine.UI.Text;

namespace Vorlant.HomeScreen.UI;

public sealed partial class BattleRewardPresenter
{
    /// <summary>The header text and colour of each result, and the colours of a rating that rose or fell.</summary>
    public sealed record Looks(
        LocalizedString VictoryString, ColorGradient VictoryGradient,
        LocalizedString DrawnString, ColorGradient DrawnGradient,
        LocalizedString DefeatString, ColorGradient DefeatGradient,
        LocalizedString MissionString, ColorGradient MissionGradient,
        ColorGradient ScoreIncGradient, ColorGradient ScoreDevGradient);
}
