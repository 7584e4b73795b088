using Vorlant.Battle.Data;
using Vorlant.Engine.Graphics;

namespace Vorlant.Battle.UI;

public sealed partial class CountdownPresenter
{
    /// <summary>The look of one team's plate (scene data).</summary>
    /// <param name="PlayerTeam">The team.</param>
    /// <param name="NameBackground">The sprite behind the name.</param>
    /// <param name="FadeColor">The tint of the plate's fade image.</param>
    public sealed record PlayerInfoViewSettings(PlayerTeam PlayerTeam, Sprite? NameBackground, Color FadeColor);
}
