/*
 * Builds the object templates of the hit-point bars in code, each a root with a translucent
 * background and child images and labels. UnitBar makes the small bar, and PartBars calls PartBar
 * for each of its four entries. Both kinds get their root from Template and call Background before
 * Fill, so that the backing lies beneath the parts added later. Nothing is cached, so a further
 * call builds new objects. The team colours are not painted here but handed to each bar through
 * its Skins.
 */
using System.Numerics;
using Vorlant.Battle.Client;
using Vorlant.Battle.Data;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle;

/// <summary>The battle scene's hit-point bars: the pooled bar of a deployed unit and the four ship-part bars (own or enemy ship, body or tower).</summary>
public static class HitPointBarTemplates
{
    /// <summary>The teams' bar colours.</summary>
    public static readonly Color South = new(0.25f, 0.55f, 1f);

    /// <summary>North's bar colour.</summary>
    public static readonly Color North = new(0.95f, 0.3f, 0.3f);

    private static readonly Color Back = new(0.05f, 0.07f, 0.1f, 0.85f);

    /// <summary>The bar of a deployed unit: a small fill and a level badge at its left.</summary>
    public static UnitHPBar UnitBar()
    {
        var root = Template("Unit HP Bar", 96f, 18f);
        var bar = root.AddComponent<UnitHPBar>();
        Background(root);
        // The fill starts 4 units right of the 18-unit badge (18 + 4 = 22) and ends at 22 + 70 =
        // 92, leaving 4 of the root's 96 units free. These numbers are not derived from the root's
        // size, so they have to change with it.
        bar.Bar = Fill(root, new Vector2(22f, 4f), new Vector2(70f, 10f), out var progressbar);
        bar.Progressbar = progressbar;
        var badge = Place.TopLeftChild(root.Transform, "Level", 0f, 0f, 18f, 18f);
        bar.LabelBackground = UiBlocks.Panel(badge, Back, raycastTarget: false);
        bar.LevelBlock = badge.GameObject;
        bar.LevelCaption = UiBlocks.Label(badge, "Caption", 0f, 0f, 18f, 18f, string.Empty, 14f);
        bar.Skins = [new UnitHPBar.Skin(PlayerTeam.South, null, null, South), new UnitHPBar.Skin(PlayerTeam.North, null, null, North)];
        return bar;
    }

    /// <summary>The ship-part bars, body bars wider than tower bars, and the container they are made under.</summary>
    public static BaseHPBarTemplates PartBars(Transform parent)
    {
        const CameraRelativeSide bothSides = CameraRelativeSide.Left | CameraRelativeSide.Right;
        // The entries pair own or enemy with body or tower. Turret and Shield are combined as
        // flags, so both unit types share one template.
        return new BaseHPBarTemplates(
            [
                new BaseHPBarTemplate(true, bothSides, BaseUnitType.Base, PartBar("Player Body HP Bar", 240f)),
                new BaseHPBarTemplate(true, bothSides, BaseUnitType.Turret | BaseUnitType.Shield, PartBar("Player Tower HP Bar", 160f)),
                new BaseHPBarTemplate(false, bothSides, BaseUnitType.Base, PartBar("Opponent Body HP Bar", 240f)),
                new BaseHPBarTemplate(false, bothSides, BaseUnitType.Turret | BaseUnitType.Shield, PartBar("Opponent Tower HP Bar", 160f)),
            ],
            parent);
    }

    private static BaseUnitHPBar PartBar(string name, float width)
    {
        const float height = 34f;
        var root = Template(name, width, height);
        var bar = root.AddComponent<BaseUnitHPBar>();
        bar.CanvasGroup = root.AddComponent<CanvasGroup>();
        Background(root);
        bar.Icon = UiBlocks.Panel(Place.TopLeftChild(root.Transform, "Icon", 3f, 3f, height - 6f, height - 6f), Back, raycastTarget: false);
        // The icon takes a square of the bar's height at the left; fill and caption share the
        // rest, less a 4-unit margin. A 240-wide bar gets a fill of 240 - 34 - 4 = 202, a 160-wide
        // one 122, and a width of 38 or less would leave none.
        bar.Bar = Fill(root, new Vector2(height, 4f), new Vector2(width - height - 4f, height - 8f), out var progressbar);
        bar.Progressbar = progressbar;
        bar.Caption = UiBlocks.Label(root.Transform, "Caption", height, 0f, width - height - 4f, height, string.Empty, 24f);
        bar.Skins = [new BaseUnitHPBar.Skin(PlayerTeam.South, null, null, South), new BaseUnitHPBar.Skin(PlayerTeam.North, null, null, North)];
        return bar;
    }

    private static GameObject Template(string name, float width, float height)
    {
        // The RectTransform has to be requested at creation, because the cast below depends on it.
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(width, height);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return root;
    }

    private static void Background(GameObject root) =>
        UiBlocks.Panel(Place.FillChild(root.Transform, "Background"), Back, raycastTarget: false);

    /// <summary>
    /// Returns the filled image and hands out the progress bar that sits on the same object and is
    /// bound to it, so a caller must store both from one call.
    /// </summary>
    private static Image Fill(GameObject root, Vector2 at, Vector2 size, out Progressbar progressbar)
    {
        var image = UiBlocks.Panel(Place.TopLeftChild(root.Transform, "Bar", at.X, at.Y, size.X, size.Y), Color.White, raycastTarget: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        var fill = image.GameObject.AddComponent<ImageFillProgressbar>();
        fill.Bar = image;
        progressbar = fill;
        return image;
    }
}
