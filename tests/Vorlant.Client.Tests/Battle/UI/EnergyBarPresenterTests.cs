/*
 * Checks how the energy bar's fill and captions follow a PlayerEnergy. Build makes a live
 * presenter and gives it a model, and the tests then wait a known number of 0.1 s frames and
 * compare. Some energies run on StoppedClock, which shows the bar's own motion apart from the
 * energy's; others run on the script's Clock and really grow. The last test swaps the model to
 * show that the old energy lets go.
 */
using Vorlant.Battle.Data;
using Vorlant.Battle.UI;
using Vorlant.Engine.UI;
using Vorlant.Tests.UI;

namespace Vorlant.Tests.Battle.UI;

public sealed class EnergyBarPresenterTests : ClientUiTest
{
    // The energy's own clock stands still, so its value never changes.
    private static readonly Func<float> StoppedClock = () => 0f;

    public EnergyBarPresenterTests() => Host.FixedDeltaTime = 0.1;

    /// <summary>
    /// The cap is 10. For value 2 and rate 1 the bar first goes to (2 + 0.2) / 10 = 0.22, then
    /// needs 7.8 s for the rest; 3.9 s on, at 4.1 s, it is half way at 0.22 + 0.39 = 0.61. For 9.9
    /// the first step would pass the cap, so it stops at 1. Rate 0 keeps 0.3.
    /// </summary>
    public static TheoryData<float, float, float[]> StillEnergy => new()
    {
        // value, rate, fill at 0.2 s, 4.1 s and 9 s
        { 3f, 0f, [0.3f, 0.3f, 0.3f] },
        { 2f, 1f, [0.22f, 0.61f, 1f] },
        { 9.9f, 1f, [1f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(StillEnergy))]
    public void The_bar_runs_a_fifth_of_a_second_ahead_then_on_to_full_at_the_grow_rate(float value, float rate, float[] fills)
    {
        var bar = Build(new PlayerEnergy(value, rate, 10, StoppedClock));

        WaitFrames("first step", 2);
        Check("ahead of the energy", () => Assert.Equal(fills[0], bar.Bar!.FillAmount, 0.01f));
        // The waits add up: 2, 41 and 90 frames are 0.2 s, 4.1 s and 9 s.
        WaitFrames("half of the second step", 39);
        Check("half way on", () => Assert.Equal(fills[1], bar.Bar!.FillAmount, 0.01f));
        WaitFrames("past the second step", 49);
        Check("at the end", () => Assert.Equal(fills[2], bar.Bar!.FillAmount, 0.01f));
        Play();
    }

    [Fact]
    public void The_captions_follow_whole_units_and_the_full_energy_caption_fades_in_at_the_cap_and_out_after_a_spend()
    {
        // From 1.5 at one unit a second, the energy reaches 2 after 0.5 s and its cap of 3 after
        // 1.5 s, well inside the frame limits below.
        var energy = new PlayerEnergy(1.5f, 1f, 3, () => (float)Clock.Elapsed.TotalSeconds);
        var bar = Build(energy);

        WaitFrames("caption settles", 3);
        Check("one whole unit, no full caption", () => Assert.Equal(("1", 0f), (bar.Caption!.Text, bar.FullEnergyCaption!.Alpha)));
        Until("two units", () => bar.Caption!.Text == "2", maxFrames: 15);
        // Being 0.2 s ahead is worth about 0.2 / 3 = 0.07 of the bar; the uneven range allows that
        // lead and a small lag.
        Check("the bar follows ahead of the energy", () => Assert.InRange(bar.Bar!.FillAmount, energy.NormalizedValue - 0.05f, energy.NormalizedValue + 0.1f));
        Until("full caption shown", () => bar.FullEnergyCaption!.Alpha == 1f, maxFrames: 20);
        Check("three units at the cap", () => Assert.Equal(("3", 1f), (bar.Caption!.Text, bar.Bar!.FillAmount)));
        Step("spend two", () => energy.Spend(2f));
        // Spending 2 from 3 leaves 1, and 0.3 s of regrowth does not reach the next whole unit, so
        // the caption stays at "1".
        WaitFrames("fades", 3);
        Check("one unit, full caption gone", () => Assert.Equal(("1", 0f), (bar.Caption!.Text, bar.FullEnergyCaption!.Alpha)));
        Play();
    }

    [Fact]
    public void A_new_model_stops_following_the_old_energy()
    {
        var old = new PlayerEnergy(1f, 1f, 10, () => (float)Clock.Elapsed.TotalSeconds);
        var bar = Build(old);

        WaitFrames("follows", 3);
        // The old energy would stand near 4 after these waits and go on growing, so an exact "5"
        // and 0.5 mean that it no longer writes to the bar.
        Step("a still energy", () => bar.model = new EnergyBarPresenter.Model(new PlayerEnergy(5f, 0f, 10, StoppedClock)));
        WaitFrames("settles", 30);
        Check("shows the new one only", () => Assert.Equal(("5", 0.5f), (bar.Caption!.Text, bar.Bar!.FillAmount)));
        Play();
    }

    /// <summary>
    /// Runs at once under Host.Enter, so the test holds the presenter before its first step. The
    /// parts are set before activation and the model after it.
    /// </summary>
    private EnergyBarPresenter Build(PlayerEnergy energy)
    {
        using var entered = Host.Enter();
        var presenter = Fill<EnergyBarPresenter>(Canvas, "Energy Bar", active: false);
        presenter.Bar = Image(presenter, "Bar", 0f, 0f, 600f, 40f);
        presenter.Caption = Add<Label>(presenter, "Caption", 0f, 0f, 80f, 40f);
        presenter.FullEnergyCaption = Add<Label>(presenter, "Full", 0f, 50f, 200f, 40f);
        presenter.GameObject.SetActive(true);
        presenter.model = new EnergyBarPresenter.Model(energy);
        return presenter;
    }
}
