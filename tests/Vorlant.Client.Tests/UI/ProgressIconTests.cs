/*
 * Checks the spinner's turning and fading in both fade modes, with spinners built by Spinners and
 * read through its Angle and Opacity helpers. A frame is a quarter of the 0.4 s turn and half of
 * the 0.2 s fade, so the expected values are exact steps of 90 degrees and 0.5 opacity.
 */
using Extensions;

namespace Vorlant.Tests.UI;

public sealed class ProgressIconTests : ClientUiTest
{


    [Fact]
    public void A_canvas_group_spinner_shown_while_inactive_is_activated_and_turns_from_zero_while_it_fades_in()
    {
        using var entered = Host.Enter();
        var spinner = Spinners.CanvasGroupMode(Canvas, "Spinner");
        Frame();
        // The turn runs towards -360, so a quarter turn is -90 degrees, which reads as 270.
        Assert.Equal(270f, Spinners.Angle(spinner));
        spinner.FadeOutImmediate();
        Frame();
        Assert.False(spinner.IsVisible());

        spinner.FadeIn();

        Assert.True(spinner.IsVisible());
        // Activation restarts the turn, so the 270 degrees reached earlier are gone.
        Assert.Equal((0f, 0f), (Spinners.Opacity(spinner), Spinners.Angle(spinner)));
        Frame();
        Assert.Equal((0.5f, 270f), (Spinners.Opacity(spinner), Spinners.Angle(spinner)));
    }

    [Fact]
    public void The_turn_from_0_to_minus_360_repeats_without_end()
    {
        using var entered = Host.Enter();
        var spinner = Spinners.CanvasGroupMode(Canvas, "Spinner");

        var angles = new List<float>();
        for (var frame = 0; frame < 9; frame++)
        {
            Frame();
            angles.Add(Spinners.Angle(spinner));
        }

        // Nine frames cover two full turns and a quarter; each fourth frame reads 0 because the
        // angle is taken modulo 360.
        Assert.Equal([270f, 180f, 90f, 0f, 270f, 180f, 90f, 0f, 270f], angles);
    }

    [Fact]
    public void An_own_image_spinner_keeps_turning_while_transparent_until_someone_deactivates_it()
    {
        using var entered = Host.Enter();
        var spinner = Spinners.OwnImageMode(Canvas, "Spinner");

        spinner.FadeOut();
        Frames(2);
        Assert.Equal(0f, Spinners.Opacity(spinner));
        Assert.True(spinner.IsVisible());
        Frame();
        // Three frames have passed since creation: -270 degrees reads as 90, so the turn went on
        // while the image was transparent.
        Assert.Equal(90f, Spinners.Angle(spinner));

        spinner.SetVisible(false);
        Frame();
        Assert.Equal(90f, Spinners.Angle(spinner));
        spinner.SetVisible(true);
        // Deactivation froze the angle at 90; activating again starts from zero.
        Assert.Equal(0f, Spinners.Angle(spinner));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_at_once_during_a_fade_in_stops_it_and_hides_the_spinner_at_the_next_update(bool ownImage)
    {
        using var entered = Host.Enter();
        // An own-image spinner is hidden by its transparency, a canvas-group one by its inactive object.
        var spinner = ownImage ? Spinners.OwnImageMode(Canvas, "Spinner") : Spinners.CanvasGroupMode(Canvas, "Spinner", visible: false);
        // This spinner starts opaque, so it is hidden first to give the fade-in a range to cover;
        // the hide takes effect at the next update, hence the frame.
        if (ownImage)
        {
            spinner.FadeOutImmediate();
            Frame();
        }
        spinner.FadeIn();
        Frame();
        Assert.InRange(Spinners.Opacity(spinner), 0.1f, 0.9f);

        spinner.FadeOutImmediate();
        Frame();

        Assert.Equal(0f, Spinners.Opacity(spinner));
        Assert.Equal(ownImage, spinner.IsVisible());
        // A fade-in that was still alive would raise the opacity again during these frames.
        Frames(3);
        Assert.Equal(0f, Spinners.Opacity(spinner));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spinner_hidden_by_default_hides_itself_on_its_first_frame(bool ownImage)
    {
        using var entered = Host.Enter();
        var spinner = ownImage
            ? Spinners.OwnImageMode(Canvas, "Spinner", disabledByDefault: true)
            : Spinners.CanvasGroupMode(Canvas, "Spinner", disabledByDefault: true);
        // Before its first frame the spinner is still opaque, even with DisabledByDefault set.
        Assert.Equal(1f, Spinners.Opacity(spinner));

        Frame();

        Assert.Equal(0f, Spinners.Opacity(spinner));
        Assert.Equal(ownImage, spinner.IsVisible());
    }
}
