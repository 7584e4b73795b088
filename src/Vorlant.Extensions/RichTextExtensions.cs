using System.Numerics;
using System.Text;
using R3;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions;

/// <summary>Text animations of labels: running loading dots, changes through a fade or a turn, hints that fade until an input changes.</summary>
/// <remarks>
/// Text changes give their sequence the label as its id, so the next change of the same label stops the
/// running one. Main thread only: the dots share one text builder.
/// </remarks>
public static class RichTextExtensions
{
    /// <summary>The dot character.</summary>
    public const string Dot = ".";

    /// <summary>The tag that draws everything after it fully transparent.</summary>
    public const string Transparent = "<alpha=#00>";

    // One per thread: every host's frame loop has its own main thread, and tests run several hosts at once.
    [ThreadStatic]
    private static StringBuilder? _dotsStringBuilder;
    private static readonly TimeSpan DotStep = TimeSpan.FromMilliseconds(350);

    /// <summary>
    /// Shows the text followed by running dots: none visible for 700 ms, then one, two and three at 350 ms
    /// steps, and round again. Three dots are always laid out, so a centred label does not move.
    /// </summary>
    /// <param name="label">The label.</param>
    /// <param name="text">The text before the dots.</param>
    /// <param name="timeProvider">The timer's clock; the reactive library's default one when none.</param>
    /// <returns>The running animation; disposing it stops it and leaves the last text shown.</returns>
    public static IDisposable AnimateTextWithEndingDots(this Label label, string text, TimeProvider? timeProvider = null)
    {
        label.Text = text + GetLoadingDots(0);
        var tick = 0L;
        return Observable.Timer(DotStep, DotStep, timeProvider ?? ObservableSystem.DefaultTimeProvider)
            .Subscribe(_ => label.Text = text + GetLoadingDots(tick++));
    }

    /// <summary>Fades the label out, sets the text and fades it back in, over <paramref name="duration"/> in all.</summary>
    /// <returns>The sequence, or none when the label already shows exactly that text.</returns>
    public static Sequence? AnimateTextChangeThroughFade(this Label label, string text, float duration = 0.2f)
    {
        if (label.Text == text)
        {
            return null;
        }

        StopTweens(label);
        var half = duration / 2f;
        return Tween.Sequence()
            .Append(AlphaTo(label, 0f, half))
            .AppendCallback(() => label.Text = text)
            .Append(AlphaTo(label, 1f, half))
            .SetId(label);
    }

    /// <summary>
    /// Turns the label edge-on, sets the text, turns it back, waits, then pulses its scale to
    /// <paramref name="pulseScale"/> and back: five equal steps over <paramref name="duration"/>.
    /// </summary>
    /// <returns>The sequence, or none when the label already shows exactly that text.</returns>
    public static Sequence? AnimateTextChangeThroughRotation(this Label label, string text, float duration = 0.2f, float pulseScale = 1f)
    {
        if (label.Text == text)
        {
            return null;
        }

        StopTweens(label);
        var step = duration / 5f;
        var transform = label.Transform;
        return Tween.Sequence()
            .Append(RotateTo(transform, new Vector3(0f, 90f, 0f), step))
            .AppendCallback(() => label.Text = text)
            .Append(RotateTo(transform, Vector3.Zero, step))
            .AppendInterval(step)
            .Append(ScaleTo(transform, pulseScale, step))
            .Append(ScaleTo(transform, 1f, step))
            .SetId(label);
    }

    /// <summary>Sets the text, fades the label in, and fades it out on the first change of any of the inputs.</summary>
    public static void FadeInTextUntilInputChanged(this Label label, string text, float duration, params InputField[] inputs)
    {
        label.Text = text;
        label.FadeInTextUntilInputChanged(duration, inputs);
    }

    /// <summary>Sets the text, fades the label in, and fades it out on the first event of any of the streams.</summary>
    public static void FadeInTextUntilInputChanged(this Label label, string text, float duration, params Observable<Unit>[] changes)
    {
        label.Text = text;
        label.FadeInTextUntilInputChanged(duration, changes);
    }

    /// <summary>Fades the label in with its current text and fades it out on the first change of any of the inputs.</summary>
    public static void FadeInTextUntilInputChanged(this Label label, float duration, params InputField[] inputs) =>
        label.FadeInTextUntilInputChanged(duration, inputs.Select(input => input.OnValueChangedAsUnitObservable()).ToArray());

    /// <summary>Fades the label in and fades it out on the first event of any of the streams.</summary>
    public static void FadeInTextUntilInputChanged(this Label label, float duration, params Observable<Unit>[] changes)
    {
        StopTweens(label);
        AlphaTo(label, 1f, duration);
        // Ends by itself with the first event.
        Observable.Merge(changes).Take(1).Subscribe(_ => AlphaTo(label, 0f, duration));
    }

    /// <summary>Fades the label out and clears its text when the fade completes.</summary>
    public static void FadeOutTextAndResetText(this Label label, float duration)
    {
        StopTweens(label);
        AlphaTo(label, 0f, duration).OnComplete(() => label.Text = string.Empty);
    }

    /// <summary>The dots for a tick: tick modulo 4 visible ones, then the transparent tag and the rest.</summary>
    internal static string GetLoadingDots(long tick)
    {
        var visible = (int)(tick % 4);
        var dots = _dotsStringBuilder ??= new StringBuilder();
        dots.Clear();
        dots.Insert(0, Dot, visible);
        dots.Append(Transparent);
        dots.Insert(dots.Length, Dot, 3 - visible);
        return dots.ToString();
    }

    private static void StopTweens(Label label) => Tween.KillTweensOf(label);

    private static Tweener<float> AlphaTo(Label label, float alpha, float duration) =>
        Tween.To(() => label.Alpha, a => label.Alpha = a, alpha, duration).SetTarget(label);

    private static Tweener<Quaternion> RotateTo(Vorlant.Engine.Objects.Transform transform, Vector3 eulerDegrees, float duration)
    {
        var end = Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * MathF.PI / 180f, eulerDegrees.X * MathF.PI / 180f, eulerDegrees.Z * MathF.PI / 180f);
        return Tween.To(() => transform.LocalRotation, r => transform.LocalRotation = r, end, duration);
    }

    private static Tweener<Vector3> ScaleTo(Vorlant.Engine.Objects.Transform transform, float scale, float duration) =>
        Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, new Vector3(scale), duration);
}
