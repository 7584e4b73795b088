using System.Globalization;
using Extensions;
using R3;
using Vorlant.Battle.Data;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle.UI;

/// <summary>
/// The energy bar under the hand: the bar runs <see cref="EnergySpendDuration"/> ahead of the predicted energy and
/// then on to full at the grow rate, the caption shows whole units and a second caption appears at full energy.
/// </summary>
/// <remarks>
/// The energy is polled once per frame; only a new course of the energy (a spend or a correction) restarts the fill. Main thread only.
/// </remarks>
public sealed class EnergyBarPresenter : AbstractPresenter<EnergyBarPresenter.Model, Unit, EnergyBarPresenter>
{
    private Image? _bar;
    private Label? _caption;
    private Label? _fullEnergyCaption;
    private float _captionFadeDuration = 0.2f;
    private float _energySpendDuration = 0.2f;
    private Tween? _fillTween;
    private Tween? _fullEnergyCaptionTween;

    /// <summary>The energy shown.</summary>
    /// <param name="Energy">The player's predicted energy.</param>
    public readonly record struct Model(PlayerEnergy Energy);

    /// <summary>The image whose fill amount shows the energy (scene data).</summary>
    public Image? Bar
    {
        get => _bar;
        set => _bar = value;
    }

    /// <summary>The whole energy units as text (scene data).</summary>
    public Label? Caption
    {
        get => _caption;
        set => _caption = value;
    }

    /// <summary>The text seen only at full energy (scene data).</summary>
    public Label? FullEnergyCaption
    {
        get => _fullEnergyCaption;
        set => _fullEnergyCaption = value;
    }

    /// <summary>Seconds of the captions' fades (scene data).</summary>
    public float CaptionFadeDuration
    {
        get => _captionFadeDuration;
        set => _captionFadeDuration = value;
    }

    /// <summary>Seconds the bar runs ahead of the energy (scene data).</summary>
    public float EnergySpendDuration
    {
        get => _energySpendDuration;
        set => _energySpendDuration = value;
    }

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The bar or a caption is missing from the scene data.</exception>
    public override void Refresh()
    {
        var energy = _model.Energy ?? throw new InvalidOperationException($"{this} has no energy to show.");
        // The fill follows the energy's course by itself, so only a new course restarts it, not each frame's growth.
        Observable.EveryValueChanged(energy, e => e.Revision).Subscribe(this, static (_, bar) => bar.OnEnergy(bar._model.Energy.Value)).AddTo(_modelDisposables);
        Observable.EveryValueChanged(energy, e => (int)MathF.Floor(e.Value)).Subscribe(OnIntEnergy).AddTo(_modelDisposables);
        RequireFullEnergyCaption().Alpha = 0f;
    }

    /// <inheritdoc />
    public override void Clear()
    {
        base.Clear();
        KillFill();
        KillFullEnergyCaptionFade();
    }

    private void OnEnergy(float value)
    {
        KillFill();
        var bar = _bar ?? throw new InvalidOperationException($"{this} has no bar image.");
        var energy = _model.Energy;
        var ahead = value + (energy.GrowRate * _energySpendDuration);
        var fill = Tween.Sequence()
            .Append(Tween.To(() => bar.FillAmount, amount => bar.FillAmount = amount, ahead / energy.MaxValue, _energySpendDuration));
        if (energy.GrowRate != 0f)
        {
            var rest = MathF.Max(0f, energy.MaxValue - ahead) / energy.GrowRate;
            fill.Append(Tween.To(() => bar.FillAmount, amount => bar.FillAmount = amount, 1f, rest).SetEase(Ease.Linear));
        }
        _fillTween = fill;
    }

    private void OnIntEnergy(int value)
    {
        var caption = _caption ?? throw new InvalidOperationException($"{this} has no energy caption.");
        caption.AnimateTextChangeThroughFade(value.ToString(CultureInfo.InvariantCulture), _captionFadeDuration);
        KillFullEnergyCaptionFade();
        var full = RequireFullEnergyCaption();
        var max = _model.Energy.MaxValue;
        // Only a caption at rest fades, so a value that flickers round the cap does not restart a half-done fade.
        if (value == max && full.Alpha.EqualsWithEps(0f))
        {
            _fullEnergyCaptionTween = FadeTo(full, 1f);
        }
        else if (value < max && full.Alpha.EqualsWithEps(1f))
        {
            _fullEnergyCaptionTween = FadeTo(full, 0f);
        }
    }

    private Tween FadeTo(Label label, float alpha) =>
        Tween.To(() => label.Alpha, a => label.Alpha = a, alpha, _captionFadeDuration).SetEase(Ease.Linear);

    private Label RequireFullEnergyCaption() =>
        _fullEnergyCaption ?? throw new InvalidOperationException($"{this} has no full-energy caption.");

    private void KillFill()
    {
        _fillTween?.Kill();
        _fillTween = null;
    }

    private void KillFullEnergyCaptionFade()
    {
        _fullEnergyCaptionTween?.Kill();
        _fullEnergyCaptionTween = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillFill();
        KillFullEnergyCaptionFade();
    }
}
