/*
 * Records one demonstration picture into a draw list whenever Fill is called, using two values
 * that change over time: elapsed seconds, summed in Update, and the interface opacity, raised by a
 * tween begun in Start. Fill sets the clear colour, then adds the 3D world, then the interface on
 * top. Interface positions are written in 1080 by 1920 reference units and go through the private
 * Canvas struct, which converts them to screen units. Configure replaces the measurer and supplies
 * the panel image, and may come before or after the first Fill.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.Tweening;

namespace Vorlant.Desktop.Sample;

/// <summary>
/// The view of the sample scene: a panel fading in (a tween on the host) with a title and Cyrillic and
/// Latin-1 text, a clipped ticker, and a bobbing, turning cube over a ground grid.
/// </summary>
/// <remarks>Advanced by the frame loop; lays itself out on the portrait reference canvas.</remarks>
public sealed class SampleView : Component, IRenderSource
{
    public const float FadeSeconds = 1f;

    /// <summary>
    /// SampleRenderSource clears with this same colour while no view is found, so the backdrop does
    /// not change when the view appears.
    /// </summary>
    public static readonly Color Background = new(0.08f, 0.09f, 0.13f);
    public static readonly Color CubeColor = new(0.93f, 0.36f, 0.2f);
    public static readonly Color HeaderColor = new(0.1f, 0.6f, 0.65f);
    public static readonly Color SphereColor = new(0.35f, 0.55f, 0.95f);
    public static readonly Color PanelTint = new(0.24f, 0.2f, 0.32f, 0.94f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.97f);

    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;
    private const string Title = "Vorlant";
    private const string Greeting = "Привет! Съешь же ещё этих мягких французских булок, да выпей чаю.";
    private const string Latin = "Größe · Café · Ñandú · Smørrebrød";
    private const string Ticker = "Vorlant • Привет • Ready for battle • Готов к бою •";

    private static readonly Color StripColor = new(0.05f, 0.06f, 0.09f, 0.85f);
    private static readonly Color GroundColor = new(0.17f, 0.2f, 0.26f);
    private static readonly Color GridColor = new(0.3f, 0.36f, 0.46f);

    /// <summary>
    /// Lets FillUi measure text even if Configure has not run.
    /// </summary>
    private ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private Sprite? _panel;
    /// <summary>
    /// Sum of frame deltas; the cube's bob and turn and the ticker's position are all computed from
    /// it, so they advance together.
    /// </summary>
    private float _time;
    /// <summary>
    /// Starts at 0 and is written by the tween from Start. That tween has this object as its
    /// target, which is how OnDestroy finds and stops it.
    /// </summary>
    private float _alpha;

    /// <summary>Opacity of the panel, driven by the fade-in tween.</summary>
    public float PanelAlpha => _alpha;

    /// <summary>Gives the view what it draws with.</summary>
    public void Configure(ITextMeasurer measurer, Texture panelTexture)
    {
        _measurer = measurer;
        // The border of 16 on all four sides serves the sliced draw in FillUi, where corners keep
        // their shape while the middle stretches.
        _panel = Sprite.FromTexture(panelTexture) with { Border = new Vector4(16f) };
    }

    /// <summary>The panel image shipped next to the executable.</summary>
    public static Texture LoadPanelTexture() =>
        new("panel", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Sample", "panel.png")));

    /// <inheritdoc />
    protected override void Start() =>
        Tween.To(() => _alpha, a => _alpha = a, 1f, FadeSeconds).SetEase(Ease.InOutCubic).SetTarget(this);

    /// <inheritdoc />
    protected override void Update() => _time += Time.DeltaTime;

    /// <inheritdoc />
    protected override void OnDestroy() => Tween.KillTweensOf(this);

    /// <inheritdoc />
    public void Fill(DrawList drawList, Vector2 screenSize)
    {
        drawList.ClearColor = Background;
        FillWorld(drawList);
        FillUi(drawList, new Canvas(screenSize));
    }

    private void FillWorld(DrawList drawList)
    {
        drawList.Camera = new PerspectiveCamera(new Vector3(0f, 3.5f, 9f), new Vector3(0f, -0.8f, 0f), Vector3.UnitY, 50f);
        drawList.Plane(Vector3.Zero, new Vector2(16f, 16f), GroundColor);
        // Seventeen lines each way, from -8 to 8, cover the 16 by 16 plane edge to edge. They lie
        // 0.01 above it so that they do not flicker against its surface.
        for (var i = -8; i <= 8; i++)
        {
            drawList.Line(new Vector3(i, 0.01f, -8f), new Vector3(i, 0.01f, 8f), GridColor);
            drawList.Line(new Vector3(-8f, 0.01f, i), new Vector3(8f, 0.01f, i), GridColor);
        }
        // The cube's centre moves between heights 1.15 and 1.65, one cycle taking about 3.1
        // seconds. Yaw grows by 0.9 radians a second, a full turn in about 7 seconds, while pitch
        // and roll stay fixed.
        var bob = 0.25f * MathF.Sin(_time * 2f);
        var turn = Quaternion.CreateFromYawPitchRoll(_time * 0.9f, 0.35f, 0.2f);
        drawList.Box(new Vector3(0f, 1.4f + bob, 0f), new Vector3(1.3f), turn, CubeColor);
        drawList.Sphere(new Vector3(1.9f, 0.5f, -2f), 0.5f, SphereColor);
    }

    private void FillUi(DrawList drawList, Canvas canvas)
    {
        var alpha = _alpha;
        if (alpha <= 0f)
            return;

        // Before Configure there is no sprite; the header, texts and ticker are still drawn.
        if (_panel is not null)
            drawList.Sprite(_panel, canvas.Rect(90, 1100, 900, 680), Fade(PanelTint, alpha), sliced: true);

        var header = canvas.Rect(130, 1140, 820, 150);
        drawList.RoundedRect(header, canvas.Length(40), Fade(HeaderColor, alpha));
        var titleSize = canvas.Length(96);
        // Half the measured width is taken off the header's centre to find the left edge of the
        // text, so centring is only as exact as the measurer.
        var titleWidth = _measurer.MeasureWidth(Title, titleSize);
        var titleTop = header.Center.Y - TextLayout.LineHeight(titleSize) / 2f;
        drawList.Text(Title, titleSize, new Vector2(header.Center.X - titleWidth / 2f, titleTop), Fade(TextColor, alpha));

        var bodySize = canvas.Length(46);
        drawList.Text(Greeting, bodySize, canvas.Point(150, 1330), Fade(TextColor, alpha), canvas.Length(780));
        drawList.Text(Latin, bodySize, canvas.Point(150, 1530), Fade(TextColor, alpha));

        var strip = canvas.Rect(130, 1640, 820, 100);
        drawList.FillRect(strip, Fade(StripColor, alpha));
        drawList.RectOutline(strip, canvas.Length(4), Fade(HeaderColor, alpha));
        // The ticker starts and ends outside the strip, so it is clipped to it. The matching
        // PopClip keeps the clip from applying to whatever is drawn next.
        drawList.PushClip(strip);
        var tickerSize = canvas.Length(44);
        var tickerWidth = _measurer.MeasureWidth(Ticker, tickerSize);
        // One pass covers the text's width plus the strip's, so the text enters at the right edge
        // and wraps only once its end has reached the left edge. At scale 1, a text 1000 wide
        // travels 1820 units at 180 a second, about 10 seconds.
        var travel = (_time * canvas.Length(180)) % (tickerWidth + strip.Width);
        var tickerTop = strip.Center.Y - TextLayout.LineHeight(tickerSize) / 2f;
        drawList.Text(Ticker, tickerSize, new Vector2(strip.XMax - travel, tickerTop), Fade(TextColor, alpha));
        drawList.PopClip();
    }

    /// <summary>
    /// Multiplies rather than replaces the colour's own alpha: a tint of 0.94 at half fade gives
    /// 0.47.
    /// </summary>
    private static Color Fade(Color color, float alpha) => color.WithAlpha(color.A * alpha);

    /// <summary>The reference canvas fitted into the screen, centred.</summary>
    private readonly struct Canvas
    {
        private readonly float _scale;
        private readonly Vector2 _origin;

        public Canvas(Vector2 screenSize)
        {
            // The smaller ratio keeps the whole canvas visible, and the origin splits the space
            // left over. A 1920 by 1080 screen gives scale 0.5625, a canvas 607.5 wide and an
            // origin of (656.25, 0).
            _scale = MathF.Min(screenSize.X / ReferenceWidth, screenSize.Y / ReferenceHeight);
            _origin = (screenSize - new Vector2(ReferenceWidth, ReferenceHeight) * _scale) / 2f;
        }

        /// <summary>
        /// Sizes are scaled only; the origin shift belongs to positions.
        /// </summary>
        public float Length(float reference) => reference * _scale;

        public Vector2 Point(float x, float y) => _origin + new Vector2(x, y) * _scale;

        public Rect Rect(float x, float y, float width, float height)
        {
            var p = Point(x, y);
            return new Rect(p.X, p.Y, width * _scale, height * _scale);
        }
    }
}
