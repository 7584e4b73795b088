using System.Globalization;
using System.Numerics;
using Extensions;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle;

/// <summary>The larger bar of a ship part: a team-coloured fill with the hit points as a number, placed once and faded in.</summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class BaseUnitHPBar : Component
{
    private Tween? _fadeTween;

    /// <summary>The hit-point number.</summary>
    public Label? Caption { get; set; }

    /// <summary>Seconds of the number's fade-through on an animated change.</summary>
    public float CaptionFadeDuration { get; set; } = 0.2f;

    /// <summary>The fill.</summary>
    public Progressbar? Progressbar { get; set; }

    /// <summary>The part's icon.</summary>
    public Image? Icon { get; set; }

    /// <summary>The bar's image.</summary>
    public Image? Bar { get; set; }

    /// <summary>The team skins.</summary>
    public Skin[] Skins { get; set; } = [];

    /// <summary>The bar's opacity.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>Seconds of an animated fade.</summary>
    public float FadeDuration { get; set; } = 0.2f;

    /// <summary>Puts the team's skin on the bar.</summary>
    /// <exception cref="InvalidOperationException">The bar has no skin for the team.</exception>
    public void SetPlayerTeam(PlayerTeam team)
    {
        var skin = Array.Find(Skins, s => s.PlayerTeam == team)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Cannot find skin for team {0}", team));
        if (Bar is { } bar)
        {
            bar.Sprite = skin.Bar;
            bar.Color = skin.Color;
        }

        if (Icon is { } icon)
        {
            icon.Sprite = skin.Icon;
            icon.Color = skin.Color;
        }
    }

    /// <summary>Shows the hit points: the number at once or through a fade, the fill with its tween unless immediate.</summary>
    public void SetValue(UnitHp hp, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(hp);
        if (Caption is { } caption)
        {
            var text = hp.Value.ToString(CultureInfo.InvariantCulture);
            if (immediate)
            {
                caption.Text = text;
            }
            else
            {
                caption.AnimateTextChangeThroughFade(text, CaptionFadeDuration);
            }
        }

        Progressbar?.SetValue(hp.NormalizedValue, immediate);
    }

    /// <summary>Fades to full opacity, at once or after <paramref name="delay"/> seconds.</summary>
    public void FadeIn(bool immediate, float delay = 0f) => Fade(1f, immediate, delay);

    /// <summary>Fades to nothing, at once or after <paramref name="delay"/> seconds.</summary>
    public void FadeOut(bool immediate, float delay = 0f) => Fade(0f, immediate, delay);

    /// <summary>Places the bar over a world point.</summary>
    public void Align(Vector3 worldPosition) => ((RectTransform)Transform).AlignToWorldPosition(worldPosition);

    /// <inheritdoc />
    protected override void OnDestroy() => _fadeTween?.Kill();

    private void Fade(float alpha, bool immediate, float delay)
    {
        _fadeTween?.Kill();
        _fadeTween = null;
        if (CanvasGroup is not { } group)
        {
            return;
        }

        if (immediate)
        {
            group.Alpha = alpha;
            return;
        }

        _fadeTween = Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, FadeDuration).SetDelay(delay);
    }
}
