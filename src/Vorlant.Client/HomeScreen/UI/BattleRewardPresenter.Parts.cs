using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class BattleRewardPresenter
{
    /// <summary>The popup's scene parts.</summary>
    /// <param name="Grid">Where the shard icons go.</param>
    /// <param name="HeaderCaption">The result's header.</param>
    /// <param name="Score">The rating block, shown only when the rating changed.</param>
    /// <param name="OldScoreCaption">The rating before.</param>
    /// <param name="NewScoreCaption">The rating after.</param>
    /// <param name="CloseButton">The close button.</param>
    public sealed record Parts(RectTransform Grid, Label HeaderCaption, GameObject Score, Label OldScoreCaption, Label NewScoreCaption, Button CloseButton);
}
