/*
 * Lays out the reward popup, shard inventory, level-up popup and shard icon. The three screens
 * each create their controls, pass them to Configure and return the presenter, with changing
 * captions left empty. InventoryIcon differs: it fills in an object the caller already has. The
 * icon size constants tie it to IconGrid, whose cells use the same width and height, so the icons
 * fit both the reward popup and the inventory. Entry and Gradient supply the texts and colours for
 * the reward's outcomes.
 */
using System.Numerics;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Layout;
using Vorlant.Engine.UI.Text;
using Vorlant.HomeScreen.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds what the main panel shows of the player's gains: the reward popup, the shard inventory, the level-up popup and the shard icon.</summary>
public static class RewardScreensBuilder
{
    /// <summary>
    /// Used for the grid cells and for the icon template. The reward grid is sized to match: 4 ×
    /// 180 plus 3 gaps of 20 is exactly its width of 780, so a wider icon would overflow it.
    /// </summary>
    private const float IconWidth = 180;
    private const float IconHeight = 210;

    /// <summary>
    /// Has the same value as the accept colour of the profile screens but is a separate field, so
    /// changing one leaves the other as it is.
    /// </summary>
    private static readonly Color OkColor = new(0.2f, 0.55f, 0.35f);

    /// <summary>The popup of one battle or mission reward.</summary>
    public static BattleRewardPresenter BattleReward(Component parent)
    {
        var (popup, panel) = HomeBlocks.Popup<BattleRewardPresenter>(parent, 420, 1060);
        var header = UiBlocks.Label(panel, "HeaderCaption", 40, 40, 820, 140, string.Empty, 88f);
        // The height of 440 holds exactly two rows, 2 × 210 + 20, so eight icons fit; a ninth
        // would start a row running into the score line at 700.
        var grid = IconGrid(panel, 60, 220, 780, 440, 4);
        // Old score, arrow and new score share one parent, 340 + 100 + 340 = 780 wide. The
        // presenter gets that parent's object, so the whole line can be switched off at once,
        // arrow included.
        var score = Place.TopLeftChild(panel, "Score", 60, 700, 780, 110);
        var oldScore = UiBlocks.Label(score, "OldScoreCaption", 0, 0, 340, 110, string.Empty, 60f);
        UiBlocks.Label(score, "Arrow", 340, 0, 100, 110, "»", 60f);
        var newScore = UiBlocks.Label(score, "NewScoreCaption", 440, 0, 340, 110, string.Empty, 60f);
        var close = UiBlocks.Button(panel, "CloseButton", 250, 880, 400, 130, "OK", OkColor);
        // Looks pairs a header text with a gradient for victory, draw, defeat and mission, then
        // adds the two score gradients. All go by position, so a swapped pair compiles and shows
        // the wrong header.
        popup.Configure(
            new BattleRewardPresenter.Parts(grid, header, score.GameObject, oldScore, newScore, close),
            new BattleRewardPresenter.Looks(
                Entry("reward_victory"), Gradient("victory", new(1f, 0.9f, 0.4f), new(0.95f, 0.6f, 0.15f)),
                Entry("reward_drawn"), Gradient("drawn", new(0.85f, 0.88f, 0.95f), new(0.55f, 0.6f, 0.7f)),
                Entry("reward_defeat"), Gradient("defeat", new(1f, 0.5f, 0.45f), new(0.7f, 0.2f, 0.2f)),
                Entry("reward_mission"), Gradient("mission", new(0.5f, 0.9f, 1f), new(0.25f, 0.5f, 0.95f)),
                Gradient("score_increase", new(0.6f, 1f, 0.6f), new(0.25f, 0.75f, 0.35f)),
                Gradient("score_decrease", new(1f, 0.55f, 0.5f), new(0.8f, 0.25f, 0.25f))));
        return popup;
    }

    /// <summary>The overlay of the player's shards.</summary>
    public static InventoryPresenter Inventory(Component parent)
    {
        var inventory = HomeBlocks.Screen<InventoryPresenter>(parent, "Shards");
        // The icons of one show go back to their pool when the overlay hides.
        inventory.ClearOnHide = true;
        // Four columns use 780 of the 900 units. Five rows take 5 × 210 + 4 × 20 = 1130 of the
        // 1160, and the grid ends at 1600, above the close button at 1680.
        var grid = IconGrid(inventory, 90, 440, 900, 1160, 4);
        var close = UiBlocks.Button(inventory, "CloseButton", 340, 1680, 400, 130, "Close", HomeBlocks.ButtonColor);
        inventory.Configure(grid, close);
        return inventory;
    }

    /// <summary>The popup of a new player level.</summary>
    public static PlayerLevelUpPresenter PlayerLevelUp(Component parent)
    {
        var (popup, panel) = HomeBlocks.Popup<PlayerLevelUpPresenter>(parent, 560, 800);
        UiBlocks.Label(panel, "Header", 40, 40, 820, 120, "Level up!", 80f);
        var level = UiBlocks.Label(panel, "LevelCaption", 40, 180, 820, 140, string.Empty, 120f);
        // Names end at x = 460, where the values begin, and the second row lies 100 lower. Only
        // the value labels go to the presenter; the names stay fixed.
        UiBlocks.Label(panel, "HpLabel", 60, 360, 400, 80, "Ship hit points", 44f);
        var hp = UiBlocks.Label(panel, "HpCaption", 460, 360, 380, 80, string.Empty, 52f);
        UiBlocks.Label(panel, "DamageLabel", 60, 460, 400, 80, "Ship damage", 44f);
        var damage = UiBlocks.Label(panel, "DamageCaption", 460, 460, 380, 80, string.Empty, 52f);
        var close = UiBlocks.Button(panel, "CloseButton", 250, 620, 400, 130, "OK", OkColor);
        popup.Configure(level, hp, damage, close);
        return popup;
    }

    /// <summary>Gives the shard icon's template its size, picture and amount.</summary>
    public static InventoryIconPresenter InventoryIcon(InventoryIconPresenter template)
    {
        // Changes the given object and returns the same one. Call it once per template, since
        // another call would add a second picture and amount. The template must have a
        // RectTransform, or the cast below throws.
        ArgumentNullException.ThrowIfNull(template);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(IconWidth, IconHeight);
        var picture = Place.TopLeftChild(template, "Icon", 20, 0, 140, 140).GameObject.AddComponent<Image>();
        // Keeps the picture from catching pointer input, so it passes to whatever lies behind the
        // icon.
        picture.RaycastTarget = false;
        var amount = UiBlocks.Label(template, "Amount", 0, 150, IconWidth, 60, string.Empty, 42f);
        template.Configure(picture, amount);
        return template;
    }

    private static RectTransform IconGrid(Component parent, float x, float y, float width, float height, int columns)
    {
        var rect = Place.TopLeftChild(parent, "Grid", x, y, width, height);
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(IconWidth, IconHeight);
        grid.Spacing = new Vector2(20, 20);
        // Fixes the column count instead of deriving it from the width, so the wider inventory
        // grid also keeps the number passed in.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = Alignment.Top;
        return rect;
    }

    /// <summary>
    /// Pairs the key with the home screen table. Nothing here checks the key, so a misspelled one
    /// still compiles.
    /// </summary>
    private static LocalizedString Entry(string key) => new(HomeScreenTexts.Table, key);

    /// <summary>
    /// The first two corners take the top colour and the last two the bottom one, which makes the
    /// blend purely vertical.
    /// </summary>
    private static ColorGradient Gradient(string name, Color top, Color bottom) => new(name, new CornerColors(top, top, bottom, bottom));
}
