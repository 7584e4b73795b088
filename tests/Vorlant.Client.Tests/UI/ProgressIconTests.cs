using Extensions;

namespace Vorlant.Tests.UI;

public sealed class ProgressIconTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_canvas_group_spinner_shown_while_inactive_is_activated_and_turns_from_zero_while_it_fades_in()
    {
        using var entered = _stage.Enter();
        var spinner = Spinners.CanvasGroupMode(_stage, "Spinner");
        _stage.Frame();
        Assert.Equal(270f, Spinners.Angle(spinner));
        spinner.FadeOutImmediate();
        _stage.Frame();
        Assert.False(spinner.IsVisible());

        spinner.FadeIn();

        Assert.True(spinner.IsVisible());
        Assert.Equal((0f, 0f), (Spinners.Opacity(spinner), Spinners.Angle(spinner)));
        _stage.Frame();
        Assert.Equal((0.5f, 270f), (Spinners.Opacity(spinner), Spinners.Angle(spinner)));
    }

    [Fact]
    public void The_turn_from_0_to_minus_360_repeats_without_end()
    {
        using var entered = _stage.Enter();
        var spinner = Spinners.CanvasGroupMode(_stage, "Spinner");

        var angles = new List<float>();
        for (var frame = 0; frame < 9; frame++)
        {
            _stage.Frame();
            angles.Add(Spinners.Angle(spinner));
        }

        Assert.Equal([270f, 180f, 90f, 0f, 270f, 180f, 90f, 0f, 270f], angles);
    }

    [Fact]
    public void An_own_image_spinner_keeps_turning_while_transparent_until_someone_deactivates_it()
    {
        using var entered = _stage.Enter();
        var spinner = Spinners.OwnImageMode(_stage, "Spinner");

        spinner.FadeOut();
        _stage.Frames(2);
        Assert.Equal(0f, Spinners.Opacity(spinner));
        Assert.True(spinner.IsVisible());
        _stage.Frame();
        Assert.Equal(90f, Spinners.Angle(spinner));

        spinner.SetVisible(false);
        _stage.Frame();
        Assert.Equal(90f, Spinners.Angle(spinner));
        spinner.SetVisible(true);
        Assert.Equal(0f, Spinners.Angle(spinner));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_at_once_during_a_fade_in_stops_it_and_hides_the_spinner_at_the_next_update(bool ownImage)
    {
        using var entered = _stage.Enter();
        // An own-image spinner is hidden by its transparency, a canvas-group one by its inactive object.
        var spinner = ownImage ? Spinners.OwnImageMode(_stage, "Spinner") : Spinners.CanvasGroupMode(_stage, "Spinner", visible: false);
        if (ownImage)
        {
            spinner.FadeOutImmediate();
            _stage.Frame();
        }
        spinner.FadeIn();
        _stage.Frame();
        Assert.InRange(Spinners.Opacity(spinner), 0.1f, 0.9f);

        spinner.FadeOutImmediate();
        _stage.Frame();

        Assert.Equal(0f, Spinners.Opacity(spinner));
        Assert.Equal(ownImage, spinner.IsVisible());
        _stage.Frames(3);
        Assert.Equal(0f, Spinners.Opacity(spinner));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spinner_hidden_by_default_hides_itself_on_its_first_frame(bool ownImage)
    {
        using var entered = _stage.Enter();
        var spinner = ownImage
            ? Spinners.OwnImageMode(_stage, "Spinner", disabledByDefault: true)
            : Spinners.CanvasGroupMode(_stage, "Spinner", disabledByDefault: true);
        Assert.Equal(1f, Spinners.Opacity(spinner));

        _stage.Frame();

        Assert.Equal(0f, Spinners.Opacity(spinner));
        Assert.Equal(ownImage, spinner.IsVisible());
    }
}
