using Vorlant.Engine.UI;

namespace Vorlant.Battle.UI;

public sealed partial class CountdownPresenter
{
    /// <summary>One player's plate on the countdown screen (scene data).</summary>
    /// <param name="NameCaption">The player's name.</param>
    /// <param name="RatingCaption">The player's rating.</param>
    /// <param name="NameBackground">The image behind the name, in the team's look.</param>
    /// <param name="Fade">The image tinted in the team's colour.</param>
    public sealed record PlayerInfo(Label NameCaption, Label RatingCaption, Image NameBackground, Image Fade);
}
