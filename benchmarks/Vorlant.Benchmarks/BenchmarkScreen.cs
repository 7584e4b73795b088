/*
 * Builds a fixed UI and a field of moving units once, then lets callers change three values
 * between frames. The constructor first fills the arrays of changing values, then enters the host,
 * registers the sprite sheet and builds the UI and the world, and finally runs ten frames. That
 * order matters, because the UI takes its first timer text from the arrays and its labels name
 * sprites of the sheet. Afterwards Change walks the arrays with one shared step counter, and the
 * caller runs the frames. Disposing the screen disposes the host it made.
 */
using System.Numerics;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Layout;

namespace Vorlant.Benchmarks;

/// <summary>
/// A busy screen on the headless host: about 200 UI graphics (rich-text labels with inline sprites, a 40-row
/// scroll list in a mask with layout groups, a grid, buttons) over a world of 60 moving bodies with colliders,
/// kinematic rigid bodies and animators.
/// </summary>
/// <remarks>The changing values (timer texts, bar fills, scroll positions) are built up front, so a frame that shows them allocates nothing of its own.</remarks>
public sealed class BenchmarkScreen : IDisposable
{
    private const int Rows = 40;
    private const int GridCells = 20;
    private const int Buttons = 10;
    private const int Bodies = 60;
    /// <summary>
    /// Length of the three value arrays and of the cycle Change runs through. It also sets the
    /// countdown's first value, so 60 gives the seconds 59 down to 0.
    /// </summary>
    private const int Variants = 60;

    private readonly string[] _timerTexts = new string[Variants];
    private readonly float[] _fills = new float[Variants];
    private readonly float[] _scrollPositions = new float[Variants];
    private int _step;

    /// <summary>Builds the screen and runs a few frames so that every start-up call has run.</summary>
    public BenchmarkScreen()
    {
        Host = new HeadlessHost();
        for (var i = 0; i < Variants; i++)
        {
            // Counts down as the index goes up: index 0 gives 00:59 and index 59 gives 00:00.
            var seconds = Variants - 1 - i;
            _timerTexts[i] = $"<sprite name=\"clock\"> 00:{seconds:00}";
            // Dividing by Variants - 1 makes the last entry exactly 1 (59 / 59), so a round runs
            // from an empty bar to a full one. The cast keeps this from being an integer division,
            // which would give 0 for every entry but the last.
            _fills[i] = i / (float)(Variants - 1);
            // One full sine wave moved into the range 0 to 1: index 0 gives 0.5, index 15 gives 1
            // and index 45 gives 0. The wave closes on itself, so the list does not jump when the
            // index wraps, unlike the timer and the bar.
            _scrollPositions[i] = 0.5f + 0.5f * MathF.Sin(i * MathF.Tau / Variants);
        }
        // The build methods are not handed the host and work on the entered one, so they must run
        // inside this scope.
        using (Host.Enter())
        {
            // The declared size of 64 by 32 has to cover both sprite rectangles below, which lie
            // side by side at x 0 and x 32.
            var texture = new Texture("sheet", PngHeader(64, 32));
            var sheet = new SpriteSheet("icons", texture,
            [
                new SpriteGlyph("clock", new Sprite("clock", texture, new Rect(0, 0, 32, 32), new Vector2(0.5f))),
                new SpriteGlyph("coin", new Sprite("coin", texture, new Rect(32, 0, 32, 32), new Vector2(0.5f))),
            ]);
            // Set before the UI is built, since the labels' sprite tags carry only a glyph name
            // and no sheet.
            UiSystem.For(Host).DefaultSpriteSheet = sheet;
            BuildUi(sheet.Sprites["coin"]);
            BuildWorld();
        }
        Host.RunFrames(10);
        Ui = UiSystem.For(Host);
    }

    /// <summary>The host the screen lives on.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The host's UI.</summary>
    public UiSystem Ui { get; }

    /// <summary>The root canvas.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The countdown in the header.</summary>
    public Label Timer { get; private set; } = null!;

    /// <summary>The filled part of the header's bar.</summary>
    public Image BarFill { get; private set; } = null!;

    /// <summary>The scroll list.</summary>
    public ScrollRect List { get; private set; } = null!;

    /// <summary>The value label of every row of the list.</summary>
    public IReadOnlyList<Label> RowLabels { get; private set; } = null!;

    /// <summary>The physics world of the host.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    /// <summary>Puts the next pre-built timer text, bar fill and scroll position on the screen (between frames).</summary>
    public void Change()
    {
        // One index drives all three values, so they repeat together: the first call shows entry 0
        // and the 61st shows it again. The timer is built with entry 0, so the very first call
        // gives it the text it already has.
        var i = _step++ % Variants;
        Timer.Text = _timerTexts[i];
        BarFill.FillAmount = _fills[i];
        List.VerticalNormalizedPosition = _scrollPositions[i];
    }

    /// <summary>A pre-built text of the timer, for changing one label by hand.</summary>
    public string TimerText(int index) => _timerTexts[index % Variants];

    /// <inheritdoc />
    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Stacks the parts down a 1080 by 1920 area: the header ends at 160, the list runs from 200 to
    /// 1100, the grid from 1140 to 1700 and the buttons from 1740 to 1920.
    /// </summary>
    private void BuildUi(Sprite coin)
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        Canvas = canvasObject.AddComponent<Canvas>();
        var root = Canvas.RectTransform;
        Place.FillChild(root, "Background").GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 1f);

        var header = Place.TopLeftChild(root, "Header", 0, 0, 1080, 160);
        var headerGroup = header.GameObject.AddComponent<HorizontalLayoutGroup>();
        headerGroup.Spacing = 20;
        headerGroup.Padding = RectPadding.All(20);
        headerGroup.ChildControlWidth = true;
        headerGroup.ChildControlHeight = true;
        Timer = NewLabel(header, "Timer", _timerTexts[0], 48);
        var bar = Place.TopLeftChild(header, "Bar", 0, 0, 400, 40);
        bar.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        // The header's group controls the width of its children, so the bar asks for its 400
        // through a layout element and not only through its rectangle.
        bar.GameObject.AddComponent<LayoutElement>().PreferredWidth = 400;
        BarFill = Place.FillChild(bar, "Fill").GameObject.AddComponent<Image>();
        // Change sets FillAmount, which picks the share of a filled image that shows, so the
        // rectangle itself keeps spanning the bar.
        BarFill.Type = ImageType.Filled;
        BarFill.FillMethod = FillMethod.Horizontal;
        NewLabel(header, "Coins", "<sprite name=\"coin\"> 12 480", 48);
        NewLabel(header, "Title", "<color=#FFD700>Season</color> 4", 40);

        BuildList(root, coin);
        BuildGrid(root, coin);
        BuildButtons(root);
    }

    private void BuildList(RectTransform root, Sprite coin)
    {
        var scroll = Place.TopLeftChild(root, "List", 40, 200, 1000, 900);
        scroll.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        scroll.GameObject.AddComponent<Mask>();
        List = scroll.GameObject.AddComponent<ScrollRect>();
        List.Horizontal = false;
        // The height starts at 0 because the size fitter below sets it from the rows.
        var content = Place.TopLeftChild(scroll, "Content", 0, 0, 1000, 0);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8;
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        // While the icon is the tallest thing in a row, a row is 60 + 2 * 10 = 80 high and the
        // content 40 * 80 + 39 * 8 = 3512, far more than the 900 of the list, so there is a range
        // to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        List.Content = content;
        var labels = new List<Label>();
        for (var i = 0; i < Rows; i++)
        {
            var row = Place.TopLeftChild(content, $"Row {i}", 0, 0, 1000, 80);
            row.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.4f, 1f);
            var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            rowGroup.Padding = RectPadding.All(10);
            rowGroup.Spacing = 16;
            rowGroup.ChildControlWidth = true;
            rowGroup.ChildControlHeight = true;
            rowGroup.ChildForceExpandWidth = false;
            var icon = Place.TopLeftChild(row, "Icon", 0, 0, 60, 60);
            icon.GameObject.AddComponent<Image>().Sprite = coin;
            var iconSize = icon.GameObject.AddComponent<LayoutElement>();
            iconSize.PreferredWidth = 60;
            iconSize.PreferredHeight = 60;
            var name = NewLabel(row, "Name", $"Player {i} <sprite name=\"coin\"> <color=#88FF88>+{i * 7}</color>", 36);
            // With forced expansion off, the name takes the width left over in the row and pushes
            // the value label to the far end.
            name.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
            // Added in row order, so RowLabels[i] belongs to row i. The values fall from 1000 to
            // 1000 - 39 * 13 = 493.
            labels.Add(NewLabel(row, "Value", $"{1000 - i * 13}", 36));
        }
        RowLabels = labels;
    }

    private static void BuildGrid(RectTransform root, Sprite coin)
    {
        var grid = Place.TopLeftChild(root, "Grid", 40, 1140, 1000, 560);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Twenty cells in five columns make four rows: 5 * 180 + 4 * 20 = 980 wide and 4 * 130 + 3
        // * 10 = 550 high, which fits the 1000 by 560 grid. Changing GridCells or the cell size
        // means checking this again.
        layout.CellSize = new Vector2(180, 130);
        layout.Spacing = new Vector2(20, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        for (var i = 0; i < GridCells; i++)
        {
            // The size of 1 by 1 is only a start value, as the grid layout gives each cell its
            // CellSize.
            var cell = Place.TopLeftChild(grid, $"Cell {i}", 0, 0, 1, 1);
            cell.GameObject.AddComponent<Image>().Sprite = coin;
            var label = Place.FillChild(cell, "Count");
            var text = label.GameObject.AddComponent<Label>();
            text.Text = $"x{i + 1}";
            text.FontSize = 32;
            text.Alignment = Alignment.Bottom;
        }
    }

    private static void BuildButtons(RectTransform root)
    {
        var bar = Place.TopLeftChild(root, "Buttons", 0, 1740, 1080, 180);
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = RectPadding.All(10);
        group.Spacing = 8;
        // Padding and gaps leave 1080 - 2 * 10 - 9 * 8 = 988 for the ten buttons, and the group
        // sets their widths, so the 100 by 100 given below is only a start size.
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        for (var i = 0; i < Buttons; i++)
        {
            var rect = Place.TopLeftChild(bar, $"Button {i}", 0, 0, 100, 100);
            var image = rect.GameObject.AddComponent<Image>();
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var label = Place.FillChild(rect, "Caption").GameObject.AddComponent<Label>();
            label.Text = $"Go {i}";
            label.FontSize = 28;
            label.Alignment = Alignment.Center;
        }
    }

    /// <summary>
    /// Meant for parents whose layout group controls both width and height, as the header and the
    /// rows do, because the 100 by 50 rectangle does not follow the text.
    /// </summary>
    private static Label NewLabel(RectTransform parent, string name, string text, float size)
    {
        var label = Place.TopLeftChild(parent, name, 0, 0, 100, 50).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.WordWrapping = false;
        return label;
    }

    private void BuildWorld()
    {
        var ground = new GameObject("Ground");
        // The units start at x 0 to 18 and z 0 to 10, so a 40 by 30 plane centred here reaches
        // beyond them on every side.
        ground.Transform.Position = new Vector3(10f, -0.5f, 6f);
        ground.AddComponent<PlaneCollider>().Size = new Vector2(40f, 30f);

        // The curve finds its target by the name "Visual", so it must match the child object made
        // for each unit below. It stretches that child's height from 1 to 1.2 over one second.
        var clip = new AnimationClip("bob", 1f, isLooping: true)
            .SetCurve("Visual", AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0f, 1f, 1f, 1.2f));
        var controller = new AnimatorController("unit");
        controller.AddState("idle", clip);
        for (var i = 0; i < Bodies; i++)
        {
            var unit = new GameObject($"Unit {i}");
            // Ten units to a row, two apart. The integer division comes before the multiplication,
            // so unit 37 stands at x 14 and z 6.
            unit.Transform.Position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            var visual = new GameObject("Visual");
            // Keeping the local position puts the visual on its unit. Keeping the world position
            // would leave it at the origin, where it was made.
            visual.Transform.SetParent(unit.Transform, worldPositionStays: false);
            if (i % 2 == 0)
            {
                unit.AddComponent<BoxCollider>();
            }
            else
            {
                unit.AddComponent<SphereCollider>();
            }

            var body = unit.AddComponent<Rigidbody>();
            // Even units, the boxes, start towards positive x and odd ones, the spheres, towards
            // negative x, so units 0 and 1 start out facing each other.
            body.Velocity = new Vector3(i % 2 == 0 ? 1f : -1f, 0f, 0f);
            unit.AddComponent<Patrol>();
            unit.AddComponent<ContactCounter>();
            unit.AddComponent<Animator>().Controller = controller;
        }
        // Current depends on the entered host, so it is read here, before the constructor leaves
        // the scope.
        Physics = PhysicsWorld.Current;
    }

    // Only the signature and the header's size are read: the headless host never decodes pixels.
    private static byte[] PngHeader(int width, int height)
    {
        // Eight bytes of signature and a 25-byte header chunk: length 4, type 4, data 13 and
        // checksum 4.
        var png = new byte[33];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        signature.CopyTo(png, 0);
        // Width and height are the first fields of the chunk's data, right after the 16 bytes
        // copied above, and PNG stores them with the high byte first.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}
