/*
 * Drives sequences of tweens and callbacks with hand-fed time steps and checks what has happened
 * after each step. A typical test builds a sequence from the tweens of TweenA and TweenB, which
 * write the fields _a and _b, calls Update on the shared manager, then compares the fields or the
 * log. Time passes only inside Update, so a sequence has to be laid out in full before the first
 * Update that runs it. The tests also cover long frames, kills from outside and from within a
 * callback, looping, nesting and rejected placements.
 */
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Linear ease makes expected values plain fractions of time: 0.25 s into a 0.5 s tween from 0
    /// to 1 reads 0.5. xUnit builds a new instance of the class for each case, so manager, log and
    /// fields start fresh.
    /// </summary>
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };
    private readonly TweenLog _log = new();
    private float _a;
    private float _b;

    /// <summary>
    /// Samples fall at 0.25, 0.5, 0.75 and 1 s. In "interval", b starts at 0.5 + 0.25 = 0.75 s, so
    /// only the last sample catches it, halfway. "delayed" gives the same numbers because b's delay
    /// counts from its place after a.
    /// </summary>
    public static TheoryData<string, float[], float[]> Layouts() => new()
    {
        // layout name, then a and b sampled every 0.25 s (a and b each tween 0 → 1 over 0.5 s)
        { "append", [0.5f, 1f, 1f, 1f], [0f, 0f, 0.5f, 1f] },
        { "join", [0.5f, 1f, 1f, 1f], [0.5f, 1f, 1f, 1f] },
        { "insert", [0.5f, 1f, 1f, 1f], [0f, 0.5f, 1f, 1f] },
        { "interval", [0.5f, 1f, 1f, 1f], [0f, 0f, 0f, 0.5f] },
        { "delayed", [0.5f, 1f, 1f, 1f], [0f, 0f, 0f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Tweens_run_at_their_place_on_the_timeline(string layout, float[] expectedA, float[] expectedB)
    {
        var sequence = _tweens.Sequence().Append(TweenA());
        // Only the chosen arm runs, so one b tween is created per case. An unknown layout name
        // throws instead of leaving b unplaced.
        _ = layout switch
        {
            "append" => sequence.Append(TweenB()),
            "join" => sequence.Join(TweenB()),
            "insert" => sequence.Insert(0.25f, TweenB()),
            "interval" => sequence.AppendInterval(0.25f).Append(TweenB()),
            "delayed" => sequence.Append(TweenB().SetDelay(0.25f)),
            _ => throw new ArgumentOutOfRangeException(nameof(layout)),
        };

        var a = new List<float>();
        var b = new List<float>();
        // The length of expectedA sets the number of steps, so both arrays of a layout need the
        // same length.
        foreach (var _ in expectedA)
        {
            _tweens.Update(0.25f, 0.25f);
            a.Add(_a);
            b.Add(_b);
        }

        Assert.Equal(expectedA, a);
        Assert.Equal(expectedB, b);
    }

    [Fact]
    public void Duration_is_the_end_of_the_latest_item()
    {
        var sequence = _tweens.Sequence()
            .Append(TweenA())                 // 0 – 0.5
            .Join(TweenB().SetLoops(2))       // 0 – 1
            .AppendInterval(0.5f)             // 1 – 1.5
            .InsertCallback(2f, () => { });   // 2

        // The callback has no length, but its place at 2 s lies beyond the interval's end at 1.5 s
        // and so sets the duration.
        Assert.Equal(2f, sequence.Duration);
    }

    [Fact]
    public void Join_places_a_tween_beside_the_one_placed_last_not_the_first()
    {
        var sequence = _tweens.Sequence().Append(TweenA()).Append(TweenB());
        var c = 0f;
        sequence.Join(_tweens.To(() => c, v => c = v, 1f, 0.5f));

        // B and the joined tween both start at 0.5 s, so at 0.75 s c is halfway. Joined to A at 0
        // s, it would already read 1.
        _tweens.Update(0.75f, 0.75f);

        Assert.Equal(0.5f, c);
    }

    [Fact]
    public void Callbacks_fire_once_when_the_timeline_reaches_them()
    {
        _tweens.Sequence()
            .AppendCallback(_log.Add("start"))
            .Append(TweenA())
            .AppendCallback(_log.Add("after a"))
            .InsertCallback(0.25f, _log.Add("quarter"))
            .AppendInterval(0.5f)
            .AppendCallback(_log.Add("end"))
            .OnComplete(_log.Add("complete"));

        var seen = new List<string>();
        // Steps of 0.25 s cover the 1 s timeline in four; the fifth shows that nothing fires again
        // after completion. "quarter" is added after "after a" but fires a step earlier, because
        // position decides, not the order of the calls.
        for (var i = 0; i < 5; i++)
        {
            _tweens.Update(0.25f, 0.25f);
            seen.Add(string.Join("+", _log.Entries));
            _log.Clear();
        }

        Assert.Equal(["start+quarter", "after a", "", "end+complete", ""], seen);
    }

    [Fact]
    public void A_tween_reads_its_start_value_only_when_the_timeline_reaches_it()
    {
        // Fade out, swap the text, fade back in: the fade-in must start from 0, not from the alpha at build time.
        var alpha = 1f;
        var text = "old";
        _tweens.Sequence()
            .Append(_tweens.To(() => alpha, v => alpha = v, 0f, 0.1f))
            .AppendCallback(() => text = "new")
            .Append(_tweens.To(() => alpha, v => alpha = v, 1f, 0.1f));

        _tweens.Update(0.05f, 0.05f);
        Assert.Equal((0.5f, "old"), (alpha, text));

        // Reaches 0.15 s: the fade-out ends, the text is swapped, and the fade-in is halfway from
        // 0 to 1. Had it kept the alpha of 1 from build time, it would read 1 here.
        _tweens.Update(0.1f, 0.1f);
        Assert.Equal("new", text);
        Assert.Equal(0.5f, alpha, 1e-4f);
    }

    [Fact]
    public void A_long_frame_runs_every_skipped_item_in_timeline_order()
    {
        var alpha = 1f;
        var observed = new List<string>();
        _tweens.Sequence()
            .Append(_tweens.To(() => alpha, v => alpha = v, 0f, 0.1f).OnComplete(() => observed.Add($"out done at {alpha}")))
            .AppendCallback(() => observed.Add($"swap at {alpha}"))
            .Append(_tweens.To(() => alpha, v => alpha = v, 1f, 0.1f).OnComplete(() => observed.Add($"in done at {alpha}")));

        // One step passes the whole 0.2 s timeline. Each entry records alpha as its callback saw
        // it, so skipping straight to the final state would show 1 in all three.
        _tweens.Update(1f, 1f);

        Assert.Equal(["out done at 0", "swap at 0", "in done at 1"], observed);
    }

    [Fact]
    public void A_sequence_of_callbacks_only_finishes_on_the_next_update()
    {
        var sequence = _tweens.Sequence().AppendCallback(_log.Add("step"));

        Assert.Empty(_log.Entries);
        // A step of zero is enough because the timeline has no length; building the sequence runs
        // nothing by itself.
        _tweens.Update(0f, 0f);

        Assert.Equal(["step"], _log.Entries);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_it_there()
    {
        // A pooled message returns itself to the pool from its last step, which kills its sequence.
        Sequence? sequence = null;
        // The lambda captures the variable, not its value, so it may refer to the sequence before
        // the assignment; it only runs in the Update below, when the variable is set.
        sequence = _tweens.Sequence()
            .AppendCallback(() => { _log.Add("dispose")(); sequence!.Kill(); })
            .AppendCallback(_log.Add("after"))
            .OnComplete(_log.Add("complete"))
            .OnKill(_log.Add("kill"));

        _tweens.Update(0.1f, 0.1f);

        Assert.Equal(["dispose", "kill"], _log.Entries);
    }

    [Fact]
    public void A_callback_that_completes_its_own_sequence_runs_the_rest_once()
    {
        Sequence? sequence = null;
        sequence = _tweens.Sequence()
            .AppendCallback(() => { _log.Add("first")(); sequence!.Kill(complete: true); })
            .Append(TweenA())
            .AppendCallback(_log.Add("last"))
            .OnComplete(_log.Add("complete"));

        // The step covers only 0.1 s of a 0.5 s tween, so _a can reach 1 only through the
        // completing kill made inside the first callback. That callback must not run again while
        // the rest is finished.
        _tweens.Update(0.1f, 0.1f);

        Assert.Equal(["first", "last", "complete"], _log.Entries);
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_tween_and_callback_left()
    {
        var sequence = _tweens.Sequence()
            .Append(TweenA().OnComplete(_log.Add("a")))
            .AppendCallback(_log.Add("middle"))
            .Append(TweenB().OnComplete(_log.Add("b")))
            .OnComplete(_log.Add("complete"))
            .OnKill(_log.Add("kill"));
        _tweens.Update(0.25f, 0.25f);

        // A is halfway and B has not started, so completion has to finish one and run the other
        // from its beginning, in timeline order.
        sequence.Kill(complete: true);

        Assert.Equal((1f, 1f), (_a, _b));
        Assert.Equal(["a", "middle", "b", "complete", "kill"], _log.Entries);
    }

    [Fact]
    public void Killing_a_sequence_without_completion_leaves_its_tweens_where_they_are()
    {
        var sequence = _tweens.Sequence().Append(TweenA()).Append(TweenB().OnKill(_log.Add("b killed")));
        _tweens.Update(0.25f, 0.25f);

        sequence.Kill();
        // A later step proves the tweens stay put: _a keeps its halfway value. B never started,
        // yet its OnKill still fired.
        _tweens.Update(1f, 1f);

        Assert.Equal((0.5f, 0f), (_a, _b));
        Assert.Equal(["b killed"], _log.Entries);
    }

    [Fact]
    public void An_endless_sequence_restarts_its_tweens_from_their_start_values()
    {
        _tweens.Sequence()
            .AppendCallback(_log.Add("loop"))
            .Append(TweenA())
            .SetLoops(-1);

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _tweens.Update(0.25f, 0.25f);
            seen.Add(_a);
        }

        // At 0.5 s and 1 s the loop has already restarted, so _a reads 0 there, not 1. The
        // callback runs at 0, 0.5 and 1 s, which makes three entries.
        Assert.Equal([0.5f, 0f, 0.5f, 0f], seen);
        Assert.Equal(3, _log.Entries.Count);
    }

    [Fact]
    public void Sequences_nest()
    {
        var inner = _tweens.Sequence().Append(TweenA());
        _tweens.Sequence().AppendInterval(0.5f).Append(inner).Join(TweenB());

        // The join sits beside the nested sequence at 0.5 s, so both tweens are 0.25 s in.
        _tweens.Update(0.75f, 0.75f);

        Assert.Equal((0.5f, 0.5f), (_a, _b));
    }

    [Fact]
    public void Only_fresh_tweens_of_the_same_manager_can_be_placed_and_only_before_the_sequence_runs()
    {
        var started = TweenA();
        // Only the tween named started exists during this step. The sequence and placed are
        // created afterwards, so the ArgumentExceptions below come from the argument and not from
        // a sequence that has run.
        _tweens.Update(0.1f, 0.1f);
        var sequence = _tweens.Sequence();
        var placed = TweenB();
        sequence.Append(placed);

        // The four rejected arguments are a tween that has advanced, one that another sequence
        // holds, the sequence itself, and a tween of another manager.
        Assert.Throws<ArgumentException>(() => sequence.Append(started));
        Assert.Throws<ArgumentException>(() => _tweens.Sequence().Append(placed));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(new TweenManager().To(() => 0f, _ => { }, 1f, 1f)));

        _tweens.Update(0.1f, 0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    /// <summary>
    /// The start is whatever _a holds when the tween is first reached, which is 0 in a new test
    /// instance.
    /// </summary>
    private Tweener<float> TweenA() => _tweens.To(() => _a, v => _a = v, 1f, 0.5f);

    private Tweener<float> TweenB() => _tweens.To(() => _b, v => _b = v, 1f, 0.5f);
}
