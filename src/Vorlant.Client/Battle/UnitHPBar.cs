using System.Globalization;
using System.Numerics;
using Extensions;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle;

/// <summary>The small bar of a deployed unit: a team-coloured fill and, above level 0, a level badge.</summary>
/// <remarks>A bar handed back to its pool loses its skin, so a unit whose team is not known yet shows none. Main thread only.</remarks>
public sealed partial class UnitHPBar : AbstractUnitHPBar
{
    // The grey of a bar whose unit's team is not known yet.
    private static readonly Engine.Graphics.Color NoSkin = new(0.6f, 0.6f, 0.6f);

    /// <summary>The hit-point caption, or none.</summary>
    public Label? Caption { get; set; }

    /// <summary>The fill.</summary>
    public Progressbar? Progressbar { get; set; }

    /// <summary>The image behind the caption.</summary>
    public Image? LabelBackground { get; set; }

    /// <summary>The bar's image.</summary>
    public Image? Bar { get; set; }

    /// <summary>The team skins.</summary>
    public Skin[] Skins { get; set; } = [];

    /// <summary>The level badge.</summary>
    public GameObject? LevelBlock { get; set; }

    /// <summary>The level's caption in the badge.</summary>
    public Label? LevelCaption { get; set; }

    /// <summary>The team whose skin is on, or none.</summary>
    public PlayerTeam? SkinTeam { get; private set; }

    /// <inheritdoc />
    public override void SetPlayerTeam(PlayerTeam team)
    {
        var skin = Array.Find(Skins, s => s.PlayerTeam == team)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Cannot find skin for team {0}", team));
        Paint(LabelBackground, skin.LabelBackground, skin.Color);
        Paint(Bar, skin.Bar, skin.Color);
        SkinTeam = team;
    }

    /// <inheritdoc />
    public override void SetValue(UnitHp hp, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(hp);
        Progressbar?.SetValue(hp.NormalizedValue, immediate);
    }

    /// <inheritdoc />
    public override void Align(Vector3 worldPosition) => ((RectTransform)Transform).AlignToWorldPosition(worldPosition);

    /// <inheritdoc />
    public override void SetLevel(int level)
    {
        if (LevelCaption is { } caption)
        {
            caption.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        LevelBlock?.SetActive(level > 0);
    }

    /// <inheritdoc />
    public override void OnDespawned()
    {
        base.OnDespawned();
        Paint(LabelBackground, null, NoSkin);
        Paint(Bar, null, NoSkin);
        SkinTeam = null;
    }

    private static void Paint(Image? image, Engine.Graphics.Sprite? sprite, Engine.Graphics.Color color)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
            image.Color = color;
        }
    }
}
