/*
 * Builds in code the object trees of the deck editor, card info with its two level-up popups, and
 * two templates for pooled copies. Each public method first creates the objects and their
 * components, then hands the references to the presenter through one Configure call and returns
 * that presenter; no other state is kept here. Positions are x, y, width and height measured from
 * the parent's top left corner. Creation order matters, since a later sibling is drawn above an
 * earlier one. The private helpers at the end build the pieces that several screens repeat, such
 * as avatars, badges and cost labels.
 */
using System.Numerics;
using Extensions;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Layout;
using Vorlant.Engine.UI.Text;
using Vorlant.HomeScreen.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builds the deck editor with its overlay, the card view and switcher templates, and the card screens.</summary>
public static class DeckScreensBuilder
{
    /// <summary>Width of a card view.</summary>
    public const float CardWidth = 300;

    /// <summary>Height of a card view.</summary>
    public const float CardHeight = 420;

    /// <summary>
    /// Shared by the overlay itself and by the padding of the card list, so a new height moves both
    /// together. The buttons inside the overlay have fixed positions and do not follow it.
    /// </summary>
    private const float OverlayHeight = 640;

    private static readonly Color CardColor = new(0.22f, 0.25f, 0.36f);
    private static readonly Color EmptyColor = new(0.14f, 0.16f, 0.23f);
    private static readonly Color EnergyColor = new(0.55f, 0.25f, 0.75f);
    private static readonly Color LevelUpColor = new(0.2f, 0.7f, 0.35f);
    /// <summary>
    /// The alpha of 0.8 lets a locked card show faintly through the block.
    /// </summary>
    private static readonly Color LockColor = new(0.05f, 0.06f, 0.09f, 0.8f);
    private static readonly Color ToggleColor = new(0.2f, 0.23f, 0.33f);
    private static readonly Color ToggleMarkColor = new(0.95f, 0.75f, 0.25f);
    private static readonly Color DropdownColor = new(0.92f, 0.93f, 0.96f);
    /// <summary>
    /// Serves the level-up popup as its colour for a sufficient cost, and also colours the improved
    /// stats and the gained experience, so a change shows in all three places.
    /// </summary>
    private static readonly Color EnoughColor = new(0.45f, 0.85f, 0.45f);
    private static readonly Color NotEnoughColor = new(0.95f, 0.35f, 0.35f);
    /// <summary>
    /// Used for the universal cost's "U" mark and for the fill of the shards bar in card info.
    /// </summary>
    private static readonly Color UniversalColor = new(0.96f, 0.77f, 0.26f);
    private static readonly Color UniversalButtonColor = new(0.6f, 0.45f, 0.15f);
    /// <summary>
    /// The two gradients go to the switcher toggle's presenter together, which receives them as its
    /// on and off looks.
    /// </summary>
    private static readonly ColorGradient ToggleOn = Vertical("Deck On", new(1f, 0.9f, 0.45f), new(0.95f, 0.65f, 0.15f));
    private static readonly ColorGradient ToggleOff = Vertical("Deck Off", new(0.75f, 0.77f, 0.84f), new(0.55f, 0.57f, 0.64f));

    /// <summary>Builds the deck editor under <paramref name="parent"/>, hidden until shown.</summary>
    public static DeckPresenter DeckEditor(Component parent)
    {
        var editor = HomeBlocks.Screen<DeckPresenter>(parent, "Deck");
        var close = UiBlocks.Button(editor, "CloseButton", 860, 60, 180, 100, "Close", HomeBlocks.ButtonColor);

        var switcherRect = Place.TopLeftChild(editor, "DeckSwitcher", 90, 400, 480, 110);
        var switcherLayout = switcherRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        switcherLayout.Spacing = 30f;
        // The toggles keep the size of their template, 140 by 110. Three of them with two gaps
        // fill the row exactly: 3 * 140 + 2 * 30 = 480; a fourth would run past it towards the
        // preset dropdown at x 610.
        switcherLayout.ChildControlWidth = switcherLayout.ChildControlHeight = false;
        switcherLayout.ChildForceExpandWidth = switcherLayout.ChildForceExpandHeight = false;
        // Only the group is made here. The toggle template names no group, so the copies have to
        // be joined to this one after they are made.
        var switcher = switcherRect.GameObject.AddComponent<ToggleGroup>();

        var dropdown = PresetDropdown(editor);
        var deckName = UiBlocks.Label(editor, "DeckName", 90, 530, 900, 80, string.Empty, 56f);

        // Covers y 630 to 1920 and clips its content through the mask. The selected-card overlay
        // lies inside it and is clipped as well, which is why the list needs its vertical padding.
        var viewport = Place.TopLeftChild(editor, "ScrollView", 0, 630, 1080, 1290);
        UiBlocks.Panel(viewport, Color.Clear);
        viewport.GameObject.AddComponent<Mask>();
        // The height of 10 is only a start value: the size fitter below replaces it with the
        // preferred height of the rows.
        var content = Place.TopLeftChild(viewport, "Content", 0, 0, 1080, 10);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // Room above the first row and below the last for the overlay, which is taller than a card.
        var overlayMargin = (OverlayHeight - CardHeight) / 2f + 20f;
        // The margin is (640 - 420) / 2 + 20 = 130. An overlay centred on a first-row card reaches
        // 110 above it, which leaves 20 before the mask would cut it. The side padding of 60
        // leaves 1080 - 120 = 960, the exact width of three card columns.
        list.Padding = new RectPadding(60f, 60f, overlayMargin, overlayMargin);
        list.Spacing = 30f;
        // The list sets the size of both grids and of the title between them, so the sizes given
        // where those are created do not last.
        list.ChildControlWidth = list.ChildControlHeight = true;
        list.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var slots = CardGrid(content, "DeckCards");
        // With the list in control of heights, the layout element is what reserves 90 for the
        // title.
        UiBlocks.Label(content, "CollectionTitle", 0, 0, 960, 90, "Collection", 52f).GameObject.AddComponent<LayoutElement>().PreferredHeight = 90f;
        var collection = CardGrid(content, "AvailableCards");
        // Created after both grids, so that it is drawn above the cards of either one.
        var overlay = SelectedCard(content);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        // Called once the whole tree exists, because the presenter receives direct references. The
        // arguments are positional and several share a type (slots and collection, or the
        // localised texts), so a swapped pair would still compile.
        editor.Configure(new DeckPresenter.Parts(
            close, slots, collection, scroll, overlay, dropdown, switcher, deckName, DeckEditorTexts.DeckName,
            DeckEditorTexts.NoFreeSlots, DeckEditorTexts.NoSkin, DeckEditorTexts.PresetNotOwned));
        return editor;
    }

    /// <summary>Builds card info under <paramref name="parent"/> with its level-up and result popups above it, all hidden until shown.</summary>
    public static CardInfoPresenter CardInfo(Component parent)
    {
        var info = HomeBlocks.Screen<CardInfoPresenter>(parent, "Card");
        var close = UiBlocks.Button(info, "CloseButton", 860, 60, 180, 100, "Close", HomeBlocks.ButtonColor);
        var avatar = Avatar(info, 340, 400, 400, 400);
        // The row spans the info column and shares its vertical centre with the avatar: 540 + 60 =
        // 400 + 200 = 600. The arrows sit at its two ends, clear of the picture, which covers x
        // 340 to 740.
        var switcher = Place.TopLeftChild(info, "SkinsSwitcher", 90, 540, 900, 120);
        var prev = UiBlocks.Button(switcher, "PrevSkinButton", 0, 0, 120, 120, "<", HomeBlocks.ButtonColor);
        var next = UiBlocks.Button(switcher, "NextSkinButton", 780, 0, 120, 120, ">", HomeBlocks.ButtonColor);
        var levelUpPossible = Badge(info, "LevelUpPossible", 700, 400, LevelUpColor);
        levelUpPossible.Caption.Text = "+";
        var name = UiBlocks.Label(info, "Name", 90, 820, 900, 90, string.Empty, 64f);
        var rarity = UiBlocks.Label(info, "Rarity", 90, 910, 440, 60, string.Empty, 40f);
        var rarityNumber = UiBlocks.Label(info, "RarityNumber", 550, 910, 440, 60, string.Empty, 40f);
        var type = UiBlocks.Label(info, "Type", 90, 970, 900, 60, string.Empty, 40f);
        var description = HomeBlocks.Text(info, "Description", 90, 1040, 900, 120, string.Empty, 38f);
        var level = UiBlocks.Label(info, "Level", 90, 1170, 900, 70, string.Empty, 48f);
        var (progressbar, progressCaption) = ShardsBar(info, 140, 1250, 800, 64);
        var levelUpContainer = Place.TopLeftChild(info, "LevelUpContainer", 290, 1334, 500, 110);
        var levelUp = UiBlocks.Button(levelUpContainer, "LevelUpButton", 0, 0, 500, 110, "Level up", LevelUpColor);
        var hp = Stat(info, "Health", "Hit points", 0, 0);
        var damage = Stat(info, "Damage", "Damage", 1, 0);
        var speed = Stat(info, "MovementSpeed", "Speed", 0, 1);
        var attack = Stat(info, "AttackSpeed", "Attack interval", 1, 1);
        var hitChance = Stat(info, "HitChance", "Hit chance", 0, 2);
        var criticalDamage = Stat(info, "CriticalDamage", "Critical damage", 1, 2);
        var criticalChance = Stat(info, "CriticalHitChance", "Critical chance", 0, 3);
        var dodge = Stat(info, "Dodge", "Dodge", 1, 3);
        // The inner call runs first, so the result popup is created before the level-up popup and
        // would lie beneath it without the reordering that follows.
        var levelUpPopup = LevelUpPopup(parent, LevelUpResultPopup(parent));
        // The result popup is drawn above the level-up popup, both above card info.
        levelUpPopup.Controls.LevelUpResultPresenter.SetAsLastSibling();
        // The stat labels are passed by position and are all of one type: their order here must
        // match the record's, as the compiler cannot notice two exchanged stats. Of the level-up
        // badge only the rectangle is passed, since its "+" never changes.
        info.Configure(new CardInfoPresenter.Parts(
            levelUpPopup, close, name, description, avatar, level, progressbar, progressCaption, levelUpContainer, levelUp,
            levelUpPossible.Rect, rarity, rarityNumber, type, hp, damage, speed, attack, hitChance, criticalDamage, criticalChance,
            dodge, prev, next, switcher));
        return info;
    }

    /// <summary>The card view template: an inactive root that its pool copies.</summary>
    public static DeckCardPresenter CardTemplate()
    {
        var root = Template(nameof(DeckCardPresenter), CardWidth, CardHeight);
        // The empty face and the card face fill the same root and are separately fadeable. Both go
        // to the presenter, and the card face, created later, lies on top when both are visible.
        var empty = UiBlocks.Fadeable(Place.FillChild(root, "Empty"));
        UiBlocks.Panel(empty, EmptyColor, raycastTarget: false);
        UiBlocks.Label(empty, "Caption", 0, 0, CardWidth, CardHeight, "Empty", 44f).Color = HomeBlocks.InputHintColor;

        var card = UiBlocks.Fadeable(Place.FillChild(root, "Card"));
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = UiBlocks.Panel(card, CardColor);
        var avatar = Avatar(card, 20, 20, 260, 260);
        var name = UiBlocks.Label(card, "Name", 10, 290, 280, 60, string.Empty, 40f);
        var level = UiBlocks.Label(card, "Level", 10, 350, 280, 50, string.Empty, 34f);
        var energy = Badge(card, "Energy", 0, 0, EnergyColor);
        // Placed at 230 so that the 70 wide badge ends at the card's right edge, 300. It must move
        // if the card width changes, as must the other fixed positions in this view.
        var levelUp = Badge(card, "LevelUpPossible", 230, 0, LevelUpColor);
        levelUp.Caption.Text = "+";
        // Added last to cover the picture, texts and badges of the card. Its panel is no raycast
        // target, so it does not take the tap from the card's button beneath.
        var lockBlock = Place.FillChild(card, "LevelLock");
        UiBlocks.Panel(lockBlock, LockColor, raycastTarget: false);
        var lockCaption = HomeBlocks.Text(lockBlock, "Caption", 20, 140, 260, 140, string.Empty, 38f);

        var presenter = root.GameObject.AddComponent<DeckCardPresenter>();
        presenter.Configure(avatar, name, button, empty, card, energy.Caption, level, levelUp.Rect, lockBlock, lockCaption);
        return presenter;
    }

    /// <summary>The deck switcher's toggle template: an inactive root that its pool copies.</summary>
    public static DeckSwitcherToggle SwitcherTemplate()
    {
        var root = Template(nameof(DeckSwitcherToggle), 140, 110);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = UiBlocks.Panel(root, ToggleColor);
        var mark = Place.TopLeftChild(root, "Mark", 20, 96, 100, 10);
        // The toggle gets two graphics with different roles: the background is its target for
        // interaction, while this thin bar along the bottom is the mark of its on state.
        toggle.Graphic = UiBlocks.Panel(mark, ToggleMarkColor, raycastTarget: false);
        var caption = UiBlocks.Label(root, "Caption", 0, 0, 140, 110, string.Empty, 60f);
        caption.Color = Color.White;
        var presenter = root.GameObject.AddComponent<DeckSwitcherToggle>();
        presenter.Configure(caption, toggle, ToggleOn, ToggleOff);
        return presenter;
    }

    /// <summary>
    /// Fills the space to the right of the deck switcher, from x 610 to 990. The presenter is given
    /// the table name and not finished texts, because the preset entries are keyed by the preset's
    /// name.
    /// </summary>
    private static DeckConfigurationDropdown PresetDropdown(Component parent)
    {
        var rect = Place.TopLeftChild(parent, "PresetDropdown", 610, 400, 380, 110);
        var background = UiBlocks.Panel(rect, DropdownColor);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        var caption = UiBlocks.Label(rect, "Caption", 30, 0, 320, 110, string.Empty, 46f);
        caption.Color = HomeBlocks.InputTextColor;
        caption.Alignment = Alignment.Left;
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 100f;
        dropdown.ItemFontSize = 44f;
        var presenter = rect.GameObject.AddComponent<DeckConfigurationDropdown>();
        presenter.Configure(dropdown, DeckEditorTexts.Table);
        return presenter;
    }

    // The overlay over a tapped card; it lies in the scroll content (outside its layout), so it scrolls with the card.
    private static DeckSelectedCardPresenter SelectedCard(Component content)
    {
        const float width = 340;
        const float height = OverlayHeight;
        var rect = Place.TopLeftChild(content, nameof(DeckSelectedCardPresenter), 0, 0, width, height);
        // With the pivot in the middle, placing the overlay at a card's centre spreads it evenly:
        // 110 beyond the card above and below, and (340 - 300) / 2 = 20 at either side. The list's
        // padding relies on this.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Without this the vertical list would treat the overlay as another row, moving it and
        // making the content taller.
        rect.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        UiBlocks.Panel(rect, HomeBlocks.PopupColor);
        var avatar = Avatar(rect, 50, 20, 240, 240);
        var name = UiBlocks.Label(rect, "Name", 10, 265, 320, 55, string.Empty, 42f);
        var level = UiBlocks.Label(rect, "Level", 10, 320, 320, 45, string.Empty, 34f);
        var energy = Badge(rect, "Energy", 10, 10, EnergyColor);
        var levelUp = Badge(rect, "LevelUpPossible", 260, 10, LevelUpColor);
        levelUp.Caption.Text = "+";
        var info = UiBlocks.Button(rect, "InfoButton", 30, 385, 280, 105, string.Empty, HomeBlocks.ButtonColor);
        var use = UiBlocks.Button(rect, "UseButton", 30, 510, 280, 105, "Use", LevelUpColor);
        // Occupies the same rectangle as the Use button and lies above it, so the two must not be
        // shown together.
        var remove = UiBlocks.Button(rect, "RemoveButton", 30, 510, 280, 105, "Remove", new Color(0.7f, 0.25f, 0.25f));
        var overlay = HomeBlocks.StartHidden(UiBlocks.Fadeable(rect).GameObject.AddComponent<DeckSelectedCardPresenter>());
        // The Info button is created without text because its caption switches between the two
        // localised texts. Its label is looked up among inactive objects too, so the search does
        // not depend on whether the overlay is currently shown.
        overlay.Configure(new DeckSelectedCardPresenter.Parts(
            avatar, name, energy.Caption, level, levelUp.Rect, info, info.GetComponentInChildren<Label>(includeInactive: true)!,
            DeckEditorTexts.Info, DeckEditorTexts.Upgrade, use, remove));
        return overlay;
    }

    /// <summary>
    /// Offers two ways to pay, each with its own button and spinner: the simple row has one cost,
    /// the combined row adds a universal cost below its own. The result popup is only passed
    /// through to the presenter, which exposes it again to the caller through its controls.
    /// </summary>
    private static CardLevelUpPresenter LevelUpPopup(Component parent, CardLevelUpResultPresenter result)
    {
        var (popup, panel) = HomeBlocks.Popup<CardLevelUpPresenter>(parent, 360, 1200);
        var name = UiBlocks.Label(panel, "Name", 40, 40, 820, 90, string.Empty, 60f);
        var avatar = Avatar(panel, 300, 140, 300, 300);
        var level = UiBlocks.Label(panel, "Level", 40, 470, 380, 70, string.Empty, 46f);
        UiBlocks.Label(panel, "Arrow", 420, 470, 60, 70, ">", 46f);
        var nextLevel = UiBlocks.Label(panel, "NextLevel", 480, 470, 380, 70, string.Empty, 46f);
        var (hp, newHp) = Comparison(panel, "Hp", "Hit points", 560);
        var (damage, newDamage) = Comparison(panel, "Damage", "Damage", 650);
        var simpleIcon = Avatar(panel, 40, 785, 70, 70);
        var simpleCost = CostLabel(panel, "SimpleCost", 120, 785);
        var simple = UiBlocks.Button(panel, "SimpleLevelUpButton", 480, 770, 380, 100, "Level up", LevelUpColor);
        var simpleProgress = UiBlocks.Spinner(panel, 370, 770, HomeBlocks.SpinnerColor);
        var combinedIcon = Avatar(panel, 40, 915, 70, 70);
        var combinedCost = CostLabel(panel, "CombinedCost", 120, 915);
        var universalCost = CostLabel(panel, "UniversalCost", 120, 975);
        UiBlocks.Label(panel, "UniversalMark", 40, 975, 70, 60, "U", 40f).Color = UniversalColor;
        var combined = UiBlocks.Button(panel, "CombinedLevelUpButton", 480, 910, 380, 100, "Top up", UniversalButtonColor);
        var combinedProgress = UiBlocks.Spinner(panel, 370, 910, HomeBlocks.SpinnerColor);
        var back = UiBlocks.Button(panel, "BackButton", 250, 1070, 400, 100, "Back", HomeBlocks.ButtonColor);
        // The costs are not listed in the order they are created: universal comes first, then
        // combined, then simple. All three are labels, so a mistake here would show the wrong
        // number without a compile error.
        popup.Configure(new CardLevelUpPresenter.Parts(
            result, name, avatar, level, nextLevel, hp, newHp, damage, newDamage, universalCost, combinedCost, combinedIcon,
            simpleCost, simpleIcon, EnoughColor, NotEnoughColor, combined, combinedProgress, simple, simpleProgress, back));
        return popup;
    }

    /// <summary>
    /// Must exist before the level-up popup, which takes it as a parameter. It shows one set of
    /// values, the reached level and its stats, so it needs no comparison columns.
    /// </summary>
    private static CardLevelUpResultPresenter LevelUpResultPopup(Component parent)
    {
        var (popup, panel) = HomeBlocks.Popup<CardLevelUpResultPresenter>(parent, 520, 900);
        UiBlocks.Label(panel, "Header", 40, 30, 820, 90, "Level up!", 64f);
        var name = UiBlocks.Label(panel, "Name", 40, 130, 820, 80, string.Empty, 52f);
        var avatar = Avatar(panel, 300, 220, 300, 300);
        var level = UiBlocks.Label(panel, "Level", 40, 540, 820, 70, string.Empty, 46f);
        var hp = UiBlocks.Label(panel, "Hp", 40, 620, 400, 60, string.Empty, 40f);
        var damage = UiBlocks.Label(panel, "Damage", 460, 620, 400, 60, string.Empty, 40f);
        var exp = UiBlocks.Label(panel, "Exp", 40, 690, 820, 60, string.Empty, 44f);
        exp.Color = EnoughColor;
        var back = UiBlocks.Button(panel, "BackButton", 250, 770, 400, 100, "Back", HomeBlocks.ButtonColor);
        popup.Configure(new CardLevelUpResultPresenter.Parts(name, avatar, level, hp, damage, exp, back));
        return popup;
    }

    private static (Progressbar Bar, Label Caption) ShardsBar(Component parent, float x, float y, float width, float height)
    {
        var rect = Place.TopLeftChild(parent, "ShardsProgress", x, y, width, height);
        UiBlocks.Panel(rect, EmptyColor, raycastTarget: false);
        var fill = UiBlocks.Panel(Place.FillChild(rect, "Fill"), UniversalColor, raycastTarget: false);
        // A filled image keeps its full rectangle and draws only a share of it, so progress
        // changes no layout. The caption is created after it to stay readable on top.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = rect.GameObject.AddComponent<ImageFillProgressbar>();
        bar.Bar = fill;
        var caption = UiBlocks.Label(rect, "Caption", 0, 0, width, height, string.Empty, 40f);
        caption.Color = Color.White;
        return (bar, caption);
    }

    // One stat of card info's two-column table: its name above its value.
    private static Label Stat(Component parent, string name, string title, int column, int row)
    {
        // Columns start at x 90 and 550, rows at 1480 and every 100 below. Dodge, in column 1 and
        // row 3, gets its title at (550, 1780) and its value at y 1820, ending at 1876.
        var x = 90 + column * 460;
        var y = 1480 + row * 100;
        UiBlocks.Label(parent, name + "Title", x, y, 440, 40, title, 32f).Color = HomeBlocks.InputHintColor;
        return UiBlocks.Label(parent, name + "Value", x, y + 40, 440, 56, string.Empty, 44f);
    }

    /// <summary>
    /// Puts a title, the present value and the next value on one line. Only the two value labels
    /// are returned, since the title never changes; the next value is named with "New" in front,
    /// such as "NewHp".
    /// </summary>
    private static (Label Now, Label Next) Comparison(Component parent, string name, string title, float y)
    {
        UiBlocks.Label(parent, name + "Title", 40, y, 280, 70, title, 38f).Color = HomeBlocks.InputHintColor;
        var now = UiBlocks.Label(parent, name, 320, y, 250, 70, string.Empty, 44f);
        var next = UiBlocks.Label(parent, "New" + name, 600, y, 260, 70, string.Empty, 44f);
        next.Color = EnoughColor;
        return (now, next);
    }

    /// <summary>
    /// Left aligned so that the number stays next to the icon or mark before it, whatever its
    /// length.
    /// </summary>
    private static Label CostLabel(Component parent, string name, float x, float y)
    {
        var label = UiBlocks.Label(parent, name, x, y, 240, 60, string.Empty, 42f);
        label.Alignment = Alignment.Left;
        return label;
    }

    /// <summary>
    /// Three columns need 3 * 300 + 2 * 30 = 960, the width the list leaves. The height follows
    /// from the number of cards: eight make three rows, 3 * 420 + 2 * 30 = 1320.
    /// </summary>
    private static RectTransform CardGrid(Component parent, string name)
    {
        var rect = Place.TopLeftChild(parent, name, 0, 0, 960, 10);
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CardWidth, CardHeight);
        grid.Spacing = new Vector2(30f, 30f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = Alignment.TopLeft;
        return rect;
    }

    /// <summary>
    /// Creates the image without a picture, which the presenter supplies. It is no raycast target,
    /// so a tap on the picture reaches the button behind it.
    /// </summary>
    private static Image Avatar(Component parent, float x, float y, float width, float height)
    {
        var image = Place.TopLeftChild(parent, "Avatar", x, y, width, height).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Returns both parts because callers need different ones: an energy badge hands on its caption
    /// for the number, a level-up badge its rectangle to be shown or hidden.
    /// </summary>
    private static (RectTransform Rect, Label Caption) Badge(Component parent, string name, float x, float y, Color color)
    {
        var rect = Place.TopLeftChild(parent, name, x, y, 70, 70);
        UiBlocks.Panel(rect, color, raycastTarget: false);
        return (rect, UiBlocks.Label(rect, "Caption", 0, 0, 70, 70, string.Empty, 40f));
    }

    private static RectTransform Template(string name, float width, float height)
    {
        // Created with a RectTransform from the start, which the cast below depends on. The root
        // has no parent.
        var root = new GameObject(name + "Template", typeof(RectTransform));
        // Switched off before the callers add their components, so that the template itself never
        // comes alive in the scene; a copy therefore starts inactive and has to be activated.
        root.SetActive(false);
        var rect = Place.TopLeftBox((RectTransform)root.Transform, 0, 0, width, height);
        return UiBlocks.Fadeable(rect);
    }

    /// <summary>
    /// The first two corners take the top colour and the last two the bottom one, so the colour
    /// changes only from top to bottom.
    /// </summary>
    private static ColorGradient Vertical(string name, Color top, Color bottom) => new(name, new CornerColors(top, top, bottom, bottom));
}
