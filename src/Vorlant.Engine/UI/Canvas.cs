using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. A root canvas is laid out at the size of the reference
/// resolution scaled to the window: it fills the screen, and one canvas unit is <see cref="ScaleFactor"/>
/// window pixels.
/// </summary>
/// <remarks>
/// The scale blends the width ratio and the height ratio logarithmically by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height), so a portrait layout keeps its proportions on other windows.
/// Root canvases are drawn in the order of <see cref="SortingOrder"/>, then of their scenes and sibling order.
/// A canvas inside another canvas is drawn as part of its root. Main thread only.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>The portrait resolution layouts are made for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _match;
    private int _sortingOrder;

    /// <summary>The resolution the UI is designed at.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            CheckThread();
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            }

            _referenceResolution = value;
        }
    }

    /// <summary>0 scales by the width, 1 by the height, values between blend the two; clamped to [0, 1].</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            CheckThread();
            _match = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Root canvases with a higher order are drawn later (on top) and hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            CheckThread();
            _sortingOrder = value;
        }
    }

    /// <summary>Window pixels per canvas unit, from the last layout of the screen.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    /// <summary>The top-most canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } above)
                {
                    root = above;
                }
            }
            return root;
        }
    }

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Window pixels per canvas unit for a screen size, reference resolution and match.</summary>
    public static float ComputeScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>Fits a root canvas to the screen.</summary>
    internal void FitToScreen(Vector2 screenSize)
    {
        var rect = RectTransform;
        ScaleFactor = ComputeScaleFactor(screenSize, _referenceResolution, _match);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = screenSize / ScaleFactor;
        rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        rect.LocalRotation = Quaternion.Identity;
        rect.AnchoredPosition = screenSize / 2f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _ = RectTransform;
        if (GameObject.Host is { } host && IsRootCanvas)
        {
            FitToScreen(host.ScreenSize);
        }

        if (GameObject.Host is { } owner)
        {
            UiSystem.For(owner);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // A canvas that shows up is laid out whole; while it is away nothing below it was.
        RectTransform.MarkLayoutDirty();
        if (GameObject.Host is { } host)
        {
            UiSystem.For(host).AddCanvas(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (GameObject.Host is { } host)
        {
            UiSystem.For(host).RemoveCanvas(this);
        }
    }
}
