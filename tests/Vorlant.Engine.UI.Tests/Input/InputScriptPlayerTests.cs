/*
 * Checks the input script language and its player: malformed lines are refused by the parser, and
 * valid scripts tap, click, wait, take shots and quit on a headless host. The playing tests build
 * labelled buttons first and then call Start, which parses the script and creates a player on the
 * Host. From there the frames drive the player, and the tests look only at clicks, screenshots,
 * the failure text and the quit request.
 */
using System.Numerics;
using R3;
using Vorlant.Engine.Input.Scripting;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Input;

/// <summary>
/// An input script played into the headless host on a half-size screen, so design coordinates and window pixels
/// differ: taps and clicks reach buttons through the event system, waits see only what is uncovered and faded in.
/// </summary>
public sealed class InputScriptPlayerTests() : UiTest(new Vector2(540f, 960f))
{
    private readonly StringWriter _log = new();

    [Theory]
    [InlineData("jump 1 2", "not a command")]
    [InlineData("click 1", "coordinates")]
    [InlineData("click a b", "not a coordinate")]
    [InlineData("drag 1 2 3", "coordinates")]
    [InlineData("drag 1 2 3 4 0", "positive whole number")]
    [InlineData("shot ../main", "stage name")]
    [InlineData("shot a/b", "stage name")]
    [InlineData("key Q", "not a key")]
    [InlineData("key 1", "not a key")]
    [InlineData("frames 0", "positive whole number")]
    [InlineData("wait -1", "seconds")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("tap-text", "needs a text")]
    public void A_line_that_is_not_a_command_is_refused_with_its_number(string line, string reason)
    {
        var failure = Assert.Throws<FormatException>(() => InputScript.Parse($"# a comment\n\nwait 1\n{line}\n"));

        Assert.Contains("line 4", failure.Message, StringComparison.Ordinal);
        Assert.Contains(reason, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Taps_by_text_and_clicks_at_design_coordinates_reach_their_buttons_and_a_covered_button_waits_for_its_cover_to_go()
    {
        Button go = null!, low = null!, covered = null!;
        Image cover = null!;
        var clicks = new List<string>();
        Step("build", () =>
        {
            go = LabelledButton("GoButton", "Go", 340, 200);
            low = LabelledButton("LowButton", "Low", 340, 1650);
            covered = LabelledButton("CoveredButton", "Under the cover", 340, 900);
            // Added after the button and spanning y 800 to 1200, the cover hides the one at 900
            // and leaves those at 200 and 1650 free.
            cover = Image(Canvas, "Cover", 0, 800, 1080, 400);
            go.OnClick.Subscribe(_ => clicks.Add("go"));
            low.OnClick.Subscribe(_ => clicks.Add("low"));
            covered.OnClick.Subscribe(_ => clicks.Add("covered"));
            // The click is in design units: (540, 1700) lies on the low button and is window pixel
            // (270, 850) on the half-size screen. The third command holds up the shot and the quit
            // until the cover is gone.
            Start("tap-text Go\nclick 540 1700\ntap-text Under the cover\nshot covered-tapped\nquit");
        });
        WaitFrames("the tap and the click", 6);
        Check("the two buttons clicked, the covered one not yet", () => Assert.Equal(["go", "low"], clicks));
        Step("the cover goes", () => cover.GameObject.SetActive(false));
        WaitFrames("the covered button's tap", 4);
        Check("clicked once uncovered, the shot taken and the loop asked to stop", () =>
        {
            Assert.Equal(["go", "low", "covered"], clicks);
            Assert.Equal(Path.Combine(Path.GetTempPath(), "vorlant-tests", "script-shots", "covered-tapped.png"), Assert.Single(Host.Screenshots).Path);
            Assert.True(Host.IsQuitRequested);
        });
        Play();
    }

    [Fact]
    public void A_wait_past_its_time_out_fails_the_script_naming_its_line_and_the_visible_texts_and_stops_the_loop()
    {
        InputScriptPlayer player = null!;
        Step("build", () =>
        {
            LabelledButton("GoButton", "Go", 340, 200);
            player = Start("timeout 1\nwait-text Opponent found\nquit");
        });
        // 90 frames make 1.5 seconds, enough to pass the script's time-out of 1 second.
        WaitFrames("a second and a half", 90);
        Check("failed", () =>
        {
            Assert.True(player.IsFinished);
            Assert.Contains("line 2", player.Failure, StringComparison.Ordinal);
            Assert.Contains("'Opponent found' did not show within 1 s; visible texts: Go", player.Failure, StringComparison.Ordinal);
            // The script's own quit stands behind the failed wait, so the request comes from the
            // failure.
            Assert.True(Host.IsQuitRequested);
        });
        Play();
    }

    /// <summary>
    /// Creating the player is enough to set it going, as no test steps it by hand. Shot names
    /// become PNG files in this directory.
    /// </summary>
    private InputScriptPlayer Start(string script) =>
        new(Host, InputScript.Parse(script), Path.Combine(Path.GetTempPath(), "vorlant-tests", "script-shots"), _log);

    private Button LabelledButton(string name, string text, float x, float y)
    {
        var button = Button(Canvas, name, x, y, 400, 100);
        // The text sits on a child that fills the button, so a tap on the text has to reach the
        // button above it.
        Fill<Label>(button, "Text").Text = text;
        return button;
    }
}
