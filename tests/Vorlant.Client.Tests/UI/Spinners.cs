using Extensions;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Testing;
using Vorlant.UI;

namespace Vorlant.Tests.UI;

/// <summary>Spinners of both fade modes: a turn of 0.4 s and fades of 0.2 s.</summary>
internal static class Spinners
{
    public const float LoopDuration = 0.4f;

    /// <summary>A spinner whose image is a child, faded through its own canvas group.</summary>
    public static ProgressIcon CanvasGroupMode(Component parent, string name, bool visible = true, bool disabledByDefault = false)
    {
        var icon = UiTest.Fill<ProgressIcon>(parent, name, active: false);
        icon.Graphic = Place.TopLeftChild(icon, name + " image", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        return Finish(icon, visible, disabledByDefault);
    }

    /// <summary>A spinner whose image sits on its own object and is faded alone.</summary>
    public static ProgressIcon OwnImageMode(Component parent, string name, bool visible = true, bool disabledByDefault = false)
    {
        var icon = UiTest.Fill<ProgressIcon>(parent, name, active: false);
        icon.Graphic = icon.GameObject.AddComponent<Image>();
        return Finish(icon, visible, disabledByDefault);
    }

    /// <summary>What the player sees of the spinner: its canvas group's opacity times its image's.</summary>
    public static float Opacity(ProgressIcon icon) => (icon.GetComponent<CanvasGroup>()?.Alpha ?? 1f) * icon.Graphic!.Alpha;

    /// <summary>The turn of the spinner's image, in degrees in [0, 360).</summary>
    public static float Angle(ProgressIcon icon) => MathF.Round(icon.Graphic!.Transform.LocalEulerAngles.Z, 2) % 360f;

    private static ProgressIcon Finish(ProgressIcon icon, bool visible, bool disabledByDefault)
    {
        icon.LoopDuration = LoopDuration;
        icon.FadeDuration = 0.2f;
        icon.DisabledByDefault = disabledByDefault;
        icon.SetVisible(visible);
        return icon;
    }
}
