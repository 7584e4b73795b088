using System.Numerics;
using R3;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle.UI;

/// <summary>One pop-up message: pops up while its text fades in, stays, fades out and goes back to its pool.</summary>
/// <remarks>Needs a <see cref="Label"/> on its own object. Main thread only.</remarks>
public sealed class PopupMessagePresenter : AbstractPoolablePresenter<Unit, Unit, PopupMessagePresenter>
{
    private Label? _label;
    private Tween? _tween;

    /// <summary>Seconds of the pop (scene data).</summary>
    public float ScaleDuration { get; set; } = 0.2f;

    /// <summary>Seconds of each fade (scene data).</summary>
    public float FadeDuration { get; set; } = 0.5f;

    /// <summary>Seconds the text stays at full opacity (scene data).</summary>
    public float StayDuration { get; set; } = 2f;

    /// <summary>The message's text.</summary>
    public string Text => Label.Text;

    private Label Label => _label ??= GetComponent<Label>() ?? throw new InvalidOperationException($"{this} has no label.");

    /// <summary>Shows <paramref name="text"/>, then returns to the pool when the message has faded.</summary>
    public void Display(string text)
    {
        _tween?.Kill();
        var label = Label;
        Transform.LocalScale = Vector3.Zero;
        label.Text = text;
        label.Alpha = 0f;
        _tween = Tween.Sequence()
            .Append(Tween.To(() => Transform.LocalScale, s => Transform.LocalScale = s, Vector3.One, ScaleDuration).SetEase(Ease.OutElastic, 1f, 0f))
            .Join(Tween.To(() => label.Alpha, a => label.Alpha = a, 1f, FadeDuration))
            .AppendInterval(StayDuration)
            .Append(Tween.To(() => label.Alpha, a => label.Alpha = a, 0f, FadeDuration))
            .AppendCallback(Dispose);
    }

    /// <inheritdoc />
    public override void OnDespawned()
    {
        base.OnDespawned();
        _tween?.Kill();
        _tween = null;
    }

    /// <summary>The pool's factory.</summary>
    public sealed class Factory : AbstractFactory;
}
