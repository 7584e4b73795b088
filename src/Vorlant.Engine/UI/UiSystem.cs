using System.Numerics;
using System.Runtime.CompilerServices;
using R3;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI.Events;
using Vorlant.Engine.UI.Layout;
using Vorlant.Engine.UI.Text;

namespace Vorlant.Engine.UI;

/// <summary>
/// The UI of one host: its canvases, their layout, hit testing, the selected (focused) object, key events,
/// end-of-frame work, and the services the widgets share (text measurer, clipboard, default sprite sheet).
/// </summary>
/// <remarks>
/// Made on first use for a host. Each frame, before the event system runs, it makes sure the current event
/// system routes the pointer to the UI and lays out what changed in the canvases since their last layout; in the
/// render phase it lays out what changed since then (nothing, unless the frame's updates changed layout inputs);
/// at the end of the frame it runs the work queued with <see cref="RunAtEndOfFrame"/>.
/// With an <see cref="IUiWindow"/> it measures text in the window's font and uses the system clipboard.
/// Main thread only.
/// </remarks>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineHost, UiSystem> Systems = [];

    private readonly EngineHost _host;
    private readonly List<Action> _endOfFrame = [];
    private readonly Subject<Key> _keyDown = new();
    private readonly Subject<Key> _keyUp = new();
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawOrder = [];
    private UiDrawContext? _drawContext;
    private ITextMeasurer _textMeasurer;
    private SpriteSheet? _defaultSpriteSheet;
    private GameObject? _selected;

    private UiSystem(EngineHost host)
    {
        _host = host;
        var window = host.Window as IUiWindow;
        _textMeasurer = window?.TextMeasurer ?? new ApproximateTextMeasurer();
        Clipboard = window?.Clipboard ?? new InMemoryClipboard();
        host.AddPhaseHandler(FramePhase.Input, _ => BeforeInput());
        host.AddPhaseHandler(FramePhase.EndOfFrame, _ => RunEndOfFrameWork());
        host.AddPhaseHandler(FramePhase.Render, _ => LayoutCanvases());
    }

    /// <summary>The UI of the current host, or null when no host is current.</summary>
    public static UiSystem? Current => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The host this UI belongs to.</summary>
    public EngineHost Host => _host;

    /// <summary>Measures text for layout; the window's measurer when the host has a UI window.</summary>
    /// <remarks>Setting another one lays every canvas out again.</remarks>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_textMeasurer, value))
            {
                return;
            }

            _textMeasurer = value;
            MarkAllCanvases();
        }
    }

    /// <summary>Where copy, cut and paste of text inputs go.</summary>
    public IClipboard Clipboard { get; set; }

    /// <summary>The sprite sheet of every label that has none of its own, for inline sprite tags.</summary>
    /// <remarks>Setting another one lays every canvas out again.</remarks>
    public SpriteSheet? DefaultSpriteSheet
    {
        get => _defaultSpriteSheet;
        set
        {
            if (ReferenceEquals(_defaultSpriteSheet, value))
            {
                return;
            }

            _defaultSpriteSheet = value;
            MarkAllCanvases();
        }
    }

    /// <summary>The parsed texts and laid-out blocks of this UI's labels, shared so that a text seen before costs nothing.</summary>
    internal TextLayoutCache TextLayouts { get; } = new();

    /// <summary>The selected object (a focused text input, for example), or null.</summary>
    public GameObject? Selected => _selected is { IsDestroyed: false } selected ? selected : null;

    /// <summary>True while a text input has the keyboard focus.</summary>
    public bool HasTextFocus => Selected?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Keys pressed (repeats included), while the event system is on.</summary>
    public Observable<Key> KeyDown => _keyDown;

    /// <summary>Keys released, while the event system is on.</summary>
    public Observable<Key> KeyUp => _keyUp;

    /// <summary>The UI of a host, made on first use.</summary>
    public static UiSystem For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Systems.GetValue(host, h => new UiSystem(h));
    }

    /// <summary>
    /// Selects an object: the old selection gets <see cref="IDeselectHandler.OnDeselect"/>, the new one
    /// <see cref="ISelectHandler.OnSelect"/>. Null clears the selection.
    /// </summary>
    public void SetSelected(GameObject? target)
    {
        if (target is { IsDestroyed: true })
        {
            target = null;
        }

        if (ReferenceEquals(target, Selected))
        {
            return;
        }

        var old = Selected;
        _selected = target;
        if (old is not null)
        {
            EventRouting.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        }

        if (target is not null && ReferenceEquals(_selected, target))
        {
            EventRouting.Execute<ISelectHandler>(target, h => h.OnSelect());
        }
    }

    /// <summary>Runs <paramref name="work"/> in the end-of-frame phase of the current frame (the next one when that phase has passed).</summary>
    public void RunAtEndOfFrame(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _endOfFrame.Add(work);
    }

    /// <summary>The root canvases of every loaded scene in drawing order (the last one on top).</summary>
    public IReadOnlyList<Canvas> RootCanvases() => [.. CollectDrawOrder()];

    /// <summary>Fits every root canvas to the screen and lays out what changed in its tree since its last layout.</summary>
    public void LayoutCanvases() => LayoutCanvases(_host.ScreenSize);

    /// <summary>
    /// Fits every root canvas to a screen of <paramref name="screenSize"/> and lays out what changed in its tree
    /// since its last layout (all of it when the fit changed its size).
    /// </summary>
    public void LayoutCanvases(Vector2 screenSize)
    {
        // By index: a layout component may bring a canvas in or take one away.
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!IsRoot(canvas))
            {
                continue;
            }

            canvas.FitToScreen(screenSize);
            LayoutRebuilder.RebuildChanged(canvas.RectTransform);
        }
    }

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = CollectDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (UiTreeWalker.Raycast(canvases[i], screenPoint) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Adds the UI pass of every root canvas to <paramref name="drawList"/>.</summary>
    public void Render(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        var context = _drawContext ??= new UiDrawContext(drawList, this);
        context.Reset(drawList);
        var canvases = CollectDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            UiTreeWalker.Render(canvases[i], context);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void RaiseKeyDown(Key key) => _keyDown.OnNext(key);

    internal void RaiseKeyUp(Key key) => _keyUp.OnNext(key);

    internal void ReportException(Exception exception) => _host.Exceptions.Report(exception);

    // As the drawing walk finds them: no live canvas above.
    private static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveInHierarchy)
            {
                return false;
            }

            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return false;
            }
        }
        return canvas.IsActiveAndEnabled;
    }

    private void MarkAllCanvases()
    {
        foreach (var canvas in _canvases)
        {
            canvas.RectTransform.MarkLayoutDirty();
        }
    }

    // Refills the one list of root canvases that drawing and hit testing share, so a frame allocates none.
    private List<Canvas> CollectDrawOrder()
    {
        var found = _drawOrder;
        found.Clear();
        var scenes = _host.Scenes;
        CollectRootCanvases(scenes.PersistentScene, found);
        var loaded = scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            CollectRootCanvases(loaded[i], found);
        }
        // An insertion sort is stable, which keeps scene and sibling order among equal sorting orders.
        for (var i = 1; i < found.Count; i++)
        {
            var canvas = found[i];
            var j = i - 1;
            for (; j >= 0 && found[j].SortingOrder > canvas.SortingOrder; j--)
            {
                found[j + 1] = found[j];
            }

            found[j + 1] = canvas;
        }
        return found;
    }

    private static void CollectRootCanvases(Scene scene, List<Canvas> found)
    {
        var roots = scene.GetRootGameObjects();
        for (var i = 0; i < roots.Count; i++)
        {
            CollectRootCanvases(roots[i], found);
        }
    }

    private static void CollectRootCanvases(GameObject gameObject, List<Canvas> found)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        if (gameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
        {
            found.Add(canvas);
            return;
        }
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectRootCanvases(children[i].GameObject, found);
        }
    }

    private void BeforeInput()
    {
        if (_host.EventSystem is { } eventSystem && eventSystem.GetComponent<PointerInputModule>() is null)
        {
            eventSystem.GameObject.AddComponent<PointerInputModule>();
        }

        LayoutCanvases();
    }

    private void RunEndOfFrameWork()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        var due = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var work in due)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                ReportException(e);
            }
        }
    }
}
