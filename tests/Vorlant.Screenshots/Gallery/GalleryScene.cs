/*
 * Builds a complete canvas of sample widgets in code, so that one picture covers the toolkit.
 * Build first encodes small textures in memory, then places the widgets from top to bottom at
 * fixed pixel positions, runs a layout pass and finally opens the drop-down. The private helpers
 * create the recurring pieces: Image and Label place a child from its parent's top-left corner,
 * and MakeButton and MakeInput combine them into working controls. The whole build happens inside
 * one host.Enter() scope, and the finished canvas is returned to the caller.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Layout;
using Vorlant.Engine.UI.Text;
using Vorlant.Testing;

namespace Vorlant.Screenshots.Gallery;

/// <summary>One screen with every widget of the UI toolkit, laid out on the 1080×1920 reference canvas.</summary>
public static class GalleryScene
{
    public static readonly Color Background = Color.FromBytes(24, 28, 38);
    public static readonly Color Accent = Color.FromBytes(255, 170, 40);
    public static readonly Color ButtonColor = Color.FromBytes(60, 120, 220);
    public static readonly Color TextColor = Color.FromBytes(240, 240, 240);
    public static readonly Color ListItemColor = Color.FromBytes(70, 160, 110);
    public static readonly Color GridCellColor = Color.FromBytes(170, 80, 190);

    /// <summary>Builds the gallery in the current scene of <paramref name="host"/>; <paramref name="panel"/> is a nine-slice panel texture.</summary>
    public static Canvas Build(EngineHost host, Texture panel)
    {
        // Held until the method returns, so the objects, the layout pass and the opened list are
        // all made with the host entered.
        using var entered = host.Enter();
        var white = new Texture("white", PngWriter.Encode(4, 4, (_, _) => Color.White));
        // The half added to x and y measures from pixel centres. In column 16, row 0 lies about
        // 15.5 from the middle and stays clear, while row 1 lies about 14.5 away and is coloured,
        // so the disc keeps a thin clear rim.
        var coin = new Texture("coin", PngWriter.Encode(32, 32, (x, y) =>
            Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16f)) < 15f ? Accent : Color.Clear));
        var ring = new Texture("ring", PngWriter.Encode(64, 64, (x, y) =>
        {
            // Only distances strictly between 20 and 31 are white, giving a band 11 pixels wide
            // with a clear hole and a clear pixel left before the texture's edge at 32.
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f));
            return d is > 20f and < 31f ? Color.White : Color.Clear;
        }));
        // Integer division groups columns by eight: 0 to 7 give 0 and are light, 8 to 15 give 1
        // and are dark, which makes eight stripes over 64 pixels.
        var stripes = new Texture("stripes", PngWriter.Encode(64, 64, (x, _) => x / 8 % 2 == 0 ? Color.FromBytes(90, 200, 255) : Color.FromBytes(20, 60, 120)));
        // The title's sprite tag refers to the glyph name registered here, so the two names must
        // stay equal.
        UiSystem.For(host).DefaultSpriteSheet = new SpriteSheet("gallery", coin, [new SpriteGlyph("coin", Sprite.FromTexture(coin), Advance: 1.1f)]);

        var canvas = new GameObject("Gallery", typeof(RectTransform)).AddComponent<Canvas>();
        var backdrop = Image(canvas, "backdrop", 0, 0, 1080, 1920, Background);
        // Covers the whole canvas, so it is taken out of raycasts and cannot receive pointer hits
        // itself.
        backdrop.RaycastTarget = false;

        var title = Label(canvas, "title", 40, 30, 1000, 110, "UI toolkit <color=#FFAA28>gallery</color> <sprite name=\"coin\"> 1 250", 64f);
        title.ColorGradientPreset = new ColorGradient("sunrise", new CornerColors(Color.White, Color.White, Accent, Accent));
        Label(canvas, "clock", 40, 140, 500, 60, "Clock <mspace=0.7em>03</mspace>:<mspace=0.7em>07", 40f);
        Label(canvas, "sizes", 40, 200, 1000, 120, "16 px text: Quick brown fox. Привет, мир! Ça va?\n<color=#8FD0FF>Wrapped rich text</color> keeps its colours<alpha=#00>…", 32f);

        // Buttons: normal, not interactable, and one in a half-transparent canvas group.
        var buttons = Place.TopLeftChild(canvas, "buttons", 40, 340, 1000, 120);
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        // The group controls both sizes of its children, so the 10 by 10 rectangles that
        // MakeButton passes are only starting values.
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        MakeButton(buttons, "Play", interactable: true);
        MakeButton(buttons, "Disabled", interactable: false);
        var faded = MakeButton(buttons, "Faded", interactable: true);
        // The alpha sits on a group on the button's object, so it fades the label together with
        // the background.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        // Toggles in a group, the middle one on.
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            // Boxes start at 40, 240 and 440 and are 90 wide; each label starts 100 after its box,
            // leaving a gap of 10.
            var box = Image(canvas, $"toggle {i}", 40 + 200 * i, 490, 90, 90, Color.FromBytes(220, 220, 220));
            var toggle = box.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = box;
            toggle.Graphic = Image(box, "mark", 20, 20, 50, 50, ButtonColor);
            toggle.Group = group;
            // Only index 1 is switched on, which agrees with a group that has one choice. The
            // group is assigned first, so the toggle already belongs to it when its state is set.
            toggle.IsOn = i == 1;
            Label(canvas, $"toggle label {i}", 140 + 200 * i, 505, 100, 60, $"#{i + 1}", 36f);
        }

        // Inputs: one focused with a selection, one password field.
        var field = MakeInput(canvas, "name", 40, 610, "Player one");
        field.ActivateInputField();
        // The text has ten characters and its last word begins at index 7, so the range 7 to 10
        // covers "one".
        field.Select(7, 10);
        var password = MakeInput(canvas, "password", 560, 610, "hunter2");
        password.ContentType = InputContentType.Password;

        // Drop-down, opened so that its list shows.
        var dropdownImage = Image(canvas, "dropdown", 40, 740, 480, 90, Color.FromBytes(230, 230, 230));
        var dropdown = dropdownImage.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = dropdownImage;
        var caption = Label(dropdownImage, "caption", 24, 0, 430, 90, "", 40f);
        caption.Color = Color.FromBytes(20, 20, 20);
        caption.Alignment = Alignment.Left;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Easy", "Normal", "Hard"]);
        // The index counts from zero, so 1 picks "Normal"; no change event is raised for it.
        dropdown.SetValueWithoutNotify(1);
        dropdown.ItemHeight = 70f;

        // Images: sliced panel, radial, horizontal and vertical fills, a cross-fade and a rotated ring.
        var panelSprite = Sprite.FromTexture(panel) with { Border = new Vector4(16f) };
        var sliced = Image(canvas, "sliced panel", 560, 740, 480, 300, Color.White);
        sliced.Sprite = panelSprite;
        sliced.Type = ImageType.Sliced;
        Label(sliced, "panel text", 30, 30, 420, 240, "A nine-sliced panel with a label that wraps inside it.", 36f).Color = Color.FromBytes(30, 30, 30);

        var radial = Image(canvas, "radial", 40, 1080, 200, 200, Accent);
        radial.Sprite = Sprite.FromTexture(ring);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        // Seven tenths of a full turn, 252 degrees of the ring.
        radial.FillAmount = 0.7f;
        var bar = Image(canvas, "bar", 280, 1100, 400, 50, Accent);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Fills 240 of the bar's 400 units; the column below fills 80 of its 200.
        bar.FillAmount = 0.6f;
        var column = Image(canvas, "column", 700, 1080, 50, 200, ButtonColor);
        column.Type = ImageType.Filled;
        column.FillMethod = FillMethod.Vertical;
        column.FillAmount = 0.4f;
        var blend = Image(canvas, "cross-fade", 280, 1180, 100, 100, Color.White);
        blend.Sprite = Sprite.FromTexture(stripes);
        blend.BlendFromSprite = Sprite.FromTexture(coin);
        // Halfway between the two sprites, so both the stripes and the coin remain visible.
        blend.BlendValue = 0.5f;
        var spinner = Image(canvas, "spinner", 420, 1180, 100, 100, Color.White);
        spinner.Sprite = Sprite.FromTexture(stripes);
        spinner.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot from the top-left corner to the centre would shift the image by half
        // its size. Adding 50 right and 50 down, half of 100, puts it back, so the rotation turns
        // it in place.
        spinner.RectTransform.AnchoredPosition += new Vector2(50f, -50f);
        spinner.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // Clipped to the upper part of its rectangle, in root-canvas units: its top-left corner is its local position.
        var clipped = Label(canvas, "clipped label", 780, 1100, 260, 160, "Clipped to a rectangle: the last line is cut", 40f);
        var corner = clipped.RectTransform.LocalPosition;
        // Y grows upwards, so the rectangle starts 120 below the top-left corner. The label is 160
        // high, which leaves its lowest 40 cut off.
        clipped.CanvasRenderer.EnableRectClipping(new Rect(corner.X, corner.Y - 120f, 260f, 120f));

        // A scroll view of a vertical list, moved part of the way down.
        var viewport = Image(canvas, "viewport", 40, 1320, 480, 560, Color.FromBytes(40, 46, 60));
        viewport.GameObject.AddComponent<Mask>();
        // The height of 10 is provisional: the ContentSizeFitter replaces it with the list's
        // preferred height. Twelve items of 90, eleven gaps of 12 and two paddings of 16 make
        // 1244, well over the viewport's 560, so there is something to scroll.
        var content = Place.TopLeftChild(viewport, "content", 0, 0, 480, 10);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = RectPadding.All(16f);
        list.Spacing = 12f;
        list.ChildControlWidth = list.ChildControlHeight = true;
        list.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 12; i++)
        {
            // The layout group sets the real size. The height comes from the LayoutElement's
            // preferred 90, not from the 10 given here.
            var item = Image(content, $"item {i}", 0, 0, 10, 10, ListItemColor);
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 90f;
            Label(item, "text", 20, 0, 400, 90, $"List item {i + 1}", 36f).Alignment = Alignment.Left;
        }
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // A positive Y moves the content up. Items repeat every 102 units after a padding of 16,
        // so an offset of 150 hides the first item and cuts 32 off the second.
        content.AnchoredPosition = new Vector2(0f, 150f);

        // A grid of cells.
        var grid = Place.TopLeftChild(canvas, "grid", 560, 1320, 480, 560);
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells of 140 and two gaps of 30 fill the width of 480 exactly. Eight cells make
        // three rows, also 480 high, so centring leaves 40 above and below in the 560 high grid.
        cells.CellSize = new Vector2(140f, 140f);
        cells.Spacing = new Vector2(30f, 30f);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 3;
        cells.ChildAlignment = Alignment.Center;
        for (var i = 0; i < 8; i++)
        {
            var cell = Image(grid, $"cell {i}", 0, 0, 10, 10, GridCellColor);
            Label(cell, "n", 0, 0, 140, 140, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48f).Alignment = Alignment.Center;
        }

        // Run once the tree is complete, so sizes driven by layout groups are settled before the
        // drop-down opens its list.
        UiSystem.For(host).LayoutCanvases();
        dropdown.Show();
        return canvas;
    }

    private static Button MakeButton(RectTransform parent, string text, bool interactable)
    {
        var image = Image(parent, text, 0, 0, 10, 10, ButtonColor);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Interactable = interactable;
        var label = Label(image, "label", 0, 0, 10, 10, text, 44f);
        // The label is stretched over the button, so it follows whatever size the layout group
        // gives and the centred text stays centred.
        Place.Fill(label.RectTransform);
        label.Alignment = Alignment.Center;
        return button;
    }

    private static InputField MakeInput(Component parent, string name, float x, float y, string text)
    {
        var background = Image(parent, name, x, y, 480, 90, Color.White);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var label = Label(background, "text", 20, 0, 440, 90, "", 40f);
        label.Color = Color.FromBytes(20, 20, 20);
        label.Alignment = Alignment.Left;
        // The label is attached before the text is assigned, so the field already has something to
        // show its value in.
        field.TextComponent = label;
        field.Text = text;
        return field;
    }

    private static Image Image(Component parent, string name, float x, float y, float width, float height, Color color)
    {
        // Positions are measured from the parent's top-left corner with y counted downwards, the
        // opposite of the anchored positions set by hand in Build.
        var image = Place.TopLeftChild(parent, name, x, y, width, height).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label Label(Component parent, string name, float x, float y, float width, float height, string text, float size)
    {
        var label = Place.TopLeftChild(parent, name, x, y, width, height).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = TextColor;
        // Labels take no raycasts, so a pointer over a caption reaches the button or field behind
        // it.
        label.RaycastTarget = false;
        return label;
    }
}
