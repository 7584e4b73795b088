using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions;

/// <summary>A plain text change through a fade.</summary>
public static class TextTweenModule
{
    /// <summary>
    /// Fades the label's alpha to 0 over half the duration, sets the text, and fades back to 1 over the other
    /// half. Stops nothing, compares nothing and sets no id.
    /// </summary>
    public static Sequence DOText(this Label label, string text, float duration)
    {
        var half = duration / 2f;
        return Tween.Sequence()
            .Append(Tween.To(() => label.Alpha, a => label.Alpha = a, 0f, half))
            .AppendCallback(() => label.Text = text)
            .Append(Tween.To(() => label.Alpha, a => label.Alpha = a, 1f, half));
    }
}
