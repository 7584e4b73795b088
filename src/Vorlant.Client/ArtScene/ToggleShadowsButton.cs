using Vorlant.Engine.World;

namespace Vorlant.ArtScene;

/// <summary>Switches the main light's shadows between none and soft.</summary>
public sealed class ToggleShadowsButton : ArtToggleButton
{
    /// <summary>The light whose shadows it switches.</summary>
    public Light? MainLight { get; set; }

    /// <inheritdoc />
    public override bool IsOn => MainLight is { Shadows: not LightShadows.None };

    /// <inheritdoc />
    protected override string Caption => "Shadows ";

    /// <inheritdoc />
    protected override void Flip()
    {
        if (MainLight is not null)
        {
            MainLight.Shadows = IsOn ? LightShadows.None : LightShadows.Soft;
        }
    }
}
