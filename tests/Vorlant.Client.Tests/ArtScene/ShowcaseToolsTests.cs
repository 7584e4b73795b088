/*
 * Drives the art showcase scene through queued steps and checks what its buttons and timed tools
 * change. A test loads a scene, lines up waits, clicks and checks as delegates, and ends with
 * Play, so the delegates read the scene at their own point in the sequence and values are handed
 * on through captured locals. The private helpers look objects up again by name on each call,
 * which keeps a check from relying on a stale reference.
 */
using System.Numerics;
using Vorlant.ArtScene;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.World;

namespace Vorlant.Tests.ArtScene;

/// <summary>The showcase's buttons, clicked through the event system, and its small timed tools.</summary>
public sealed class ShowcaseToolsTests : ArtSceneTest
{
    /// <summary>
    /// The names double as scene object names, since Find is given the same string. Captions are
    /// compared exactly, down to the space before the line break that the mast caption lacks.
    /// </summary>
    public static TheoryData<string, string, string> Buttons => new()
    {
        { nameof(ToggleShadowsButton), "Shadows \n[ ON ]", "Shadows \n[ -- ]" },
        { nameof(TogglePostProcessingButton), "Post Processing \n[ ON ]", "Post Processing \n[ -- ]" },
        { nameof(ToggleHBAOButton), "HBAO \n[ ON ]", "HBAO \n[ -- ]" },
        { nameof(TogglePartsButton), "Lander Mast\n[ ON ]", "Lander Mast\n[ -- ]" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_click_flips_the_setting_and_the_caption_and_a_second_click_flips_them_back(string button, string on, string off)
    {
        LoadShowcase();
        WaitFrames("started", 2);
        Check("on at first", () => Caption(button) == on && Setting(button));
        Click("click", () => Rect(button));
        Check("off", () => Caption(button) == off && !Setting(button));
        Click("click again", () => Rect(button));
        Check("on again", () => Caption(button) == on && Setting(button));
        Play();
    }

    [Fact]
    public void A_button_without_a_text_child_logs_an_error_and_still_toggles()
    {
        // The object has a RectTransform and the toggle but no child, so the search for a caption
        // text finds nothing.
        Load(new SceneDefinition("Bare button", _ => new GameObject("HBAO", typeof(RectTransform)).AddComponent<ToggleHBAOButton>()));
        WaitFrames("created", 1);
        Check("the error is logged", () => Log.Errors.SequenceEqual(["Could not find text"]));
        Step("toggle", () => Single<ToggleHBAOButton>().Toggle());
        Check("the flag flipped", () => !Single<ToggleHBAOButton>().IsOn);
        Play();
    }

    [Fact]
    public void The_gate_toggles_every_ten_seconds_the_hint_waits_three_and_the_turntable_turns_15_degrees_a_second()
    {
        LoadShowcase();
        WaitFrames("started", 1);
        // Filled by the first check and read by the later one, so the turn is measured from frame
        // 1 and not from an assumed start angle.
        var angle = 0f;
        Check("closed gate, no hint yet, 60 frames a second", () =>
        {
            angle = TurntableAngle();
            Assert.True(Find("Door").ActiveSelf);
            Assert.False(Find("Left Wing").ActiveSelf);
            Assert.False(Find("Hint").ActiveSelf);
            Assert.Equal(60, Host.TargetFrameRate);
        });
        // At 60 frames a second 180 frames are 3 s, and 3 × 15 gives the 45 degrees.
        WaitFrames("three seconds", 180);
        Check("the hint shows, the turntable has turned 45 degrees", () =>
        {
            Assert.True(Find("Hint").ActiveSelf);
            Assert.Equal(45f, TurntableAngle() - angle, 0.01f);
        });
        // 180 + 421 makes 601 frames since the first check, one past the ten-second mark; 600 more
        // end one past twenty.
        WaitFrames("to ten seconds", 421);
        Check("open gate", () => !Find("Door").ActiveSelf && Find("Left Wing").ActiveSelf && Find("Right Wing").ActiveSelf);
        WaitFrames("to twenty seconds", 600);
        Check("closed again", () => Find("Door").ActiveSelf && !Find("Left Wing").ActiveSelf);
        Play();
    }

    /// <summary>
    /// Yaw in degrees from the rotated Z axis: 0 along +Z, 90 along +X. Atan2 jumps from 180 to
    /// −180, so a difference of two readings holds only if the turn between them doesn't cross that
    /// point.
    /// </summary>
    private float TurntableAngle()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Find("Turntable").Transform.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    private RectTransform Rect(string button) => (RectTransform)Find(button).Transform;

    private string Caption(string button) => Find(button).GetComponent<ArtToggleButton>()!.Text!.Text;

    /// <summary>
    /// Shadows and parts are read from the light and the part they control; the other two have only
    /// the button's own flag to go by.
    /// </summary>
    private bool Setting(string button) => button switch
    {
        nameof(ToggleShadowsButton) => Find("Main Light").GetComponent<Light>()!.Shadows == LightShadows.Soft,
        nameof(TogglePartsButton) => Find(ArtShowcaseScene.PartName).ActiveSelf,
        _ => Find(button).GetComponent<ArtToggleButton>()!.IsOn,
    };
}
