using System.Numerics;
using Vorlant.Engine.Input;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.UI.Events;

/// <summary>
/// Routes the primary pointer, the wheel and the keyboard of each frame to the UI: pointer down, up, click,
/// potential drag, begin drag, drag, end drag and scroll go to the top-most raycast target under the pointer
/// (or the nearest ancestor that handles the event); key presses and typed text go to the selected object.
/// </summary>
/// <remarks>
/// It sits on the object of an <see cref="EventSystem"/> and runs only while that event system is current and
/// enabled; a frame it did not run in (the event system was off) drops the press in progress without a click.
/// In one frame a press is handled first, then the movement, then the release: the pointer-up of a press
/// always comes before its click. A drag begins once the pointer has moved <see cref="DragThreshold"/> pixels
/// from the press and rules out the click. Main thread only.
/// </remarks>
public sealed class PointerInputModule : Component, IInputModule
{
    /// <summary>Pixels the pointer must move from the press before a drag begins, unless set otherwise.</summary>
    public const float DefaultDragThreshold = 10f;

    private EventSystem? _eventSystem;
    private PointerEventData? _press;
    private GameObject? _clickTarget;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private long _lastFrame = -1;
    private float _dragThreshold = DefaultDragThreshold;

    /// <summary>Distance in window pixels between the press and the start of a drag.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            CheckThread();
            _dragThreshold = MathF.Max(0f, value);
        }
    }

    /// <summary>The press in progress, or null while the pointer is up.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <inheritdoc />
    public void Process(EventSystem eventSystem, InputSnapshot input)
    {
        if (GameObject.Host is not { } host)
        {
            return;
        }

        var ui = UiSystem.For(host);
        var frame = host.FrameCount;
        if (_lastFrame >= 0 && frame != _lastFrame + 1)
        {
            CancelPress();
        }

        _lastFrame = frame;

        var position = input.PointerPosition;
        var delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;

        foreach (var key in input.KeysPressed)
        {
            ui.RaiseKeyDown(key);
        }

        foreach (var key in input.KeysReleased)
        {
            ui.RaiseKeyUp(key);
        }

        // The hit test walks every canvas: only a frame that presses, holds or scrolls needs it.
        Graphic? hit = null;
        var hitKnown = false;
        var pressed = input.ButtonsPressed.Contains(PointerButton.Primary);
        var released = input.ButtonsReleased.Contains(PointerButton.Primary);
        if (pressed)
        {
            if (_press is not null)
            {
                Release(_press, Hit(), allowClick: false);
            }

            Press(ui, position, Hit());
        }
        if (_press is { } press)
        {
            press.Position = position;
            press.Delta = pressed ? Vector2.Zero : delta;
            press.CurrentRaycast = Hit();
            Drag(press);
            // A release the window did not report still ends the press once the button is seen up.
            if (released || !input.ButtonsDown.Contains(PointerButton.Primary))
            {
                Release(press, Hit(), allowClick: true);
            }
        }

        if (input.Scroll != Vector2.Zero)
        {
            Scroll(position, input.Scroll, Hit());
        }

        if (ui.Selected is { } selected)
        {
            SendTextInput(selected, input);
        }

        Graphic? Hit()
        {
            if (!hitKnown)
            {
                hit = ui.Raycast(position);
                hitKnown = true;
            }
            return hit;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _eventSystem = GetComponent<EventSystem>();
        if (_eventSystem is not null && !_eventSystem.Modules.Contains(this))
        {
            _eventSystem.Modules.Add(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        CancelPress();
        _eventSystem?.Modules.Remove(this);
        _lastFrame = -1;
    }

    // Out of Process: a lambda there would put its captured values in a closure made on every frame.
    private static void Scroll(Vector2 position, Vector2 delta, Graphic? hit)
    {
        var scroll = new PointerEventData { Position = position, ScrollDelta = delta, CurrentRaycast = hit, PressPosition = position };
        EventRouting.ExecuteHierarchy<IScrollHandler>(hit?.GameObject, h => h.OnScroll(scroll));
    }

    private static void SendTextInput(GameObject selected, InputSnapshot input) =>
        EventRouting.Execute<ITextInputHandler>(selected, h => h.OnTextInput(input));

    private void Press(UiSystem ui, Vector2 position, Graphic? hit)
    {
        var target = hit?.GameObject;
        var data = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            CurrentRaycast = hit,
            PressRaycast = hit,
            EligibleForClick = true,
        };
        _press = data;
        // The selectable under the press takes the focus; a press anywhere else clears it.
        ui.SetSelected(EventRouting.FindHandler<ISelectHandler>(target));
        _clickTarget = EventRouting.FindHandler<IPointerClickHandler>(target);
        data.PointerPress = EventRouting.ExecuteHierarchy<IPointerDownHandler>(target, h => h.OnPointerDown(data)) ?? _clickTarget;
        data.PointerDrag = EventRouting.FindHandler<IDragHandler>(target);
        if (data.PointerDrag is not null)
        {
            EventRouting.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
        }
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } dragTarget)
        {
            return;
        }

        if (!data.Dragging)
        {
            var moved = data.Position - data.PressPosition;
            if (data.UseDragThreshold && moved.LengthSquared() < _dragThreshold * _dragThreshold)
            {
                return;
            }

            EventRouting.Execute<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
            data.Dragging = true;
            data.EligibleForClick = false;
            if (data.PointerPress is { } pressTarget && !ReferenceEquals(pressTarget, dragTarget))
            {
                EventRouting.Execute<IPointerUpHandler>(pressTarget, h => h.OnPointerUp(data));
                data.PointerPress = null;
            }
        }
        if (data.Delta != Vector2.Zero)
        {
            EventRouting.Execute<IDragHandler>(dragTarget, h => h.OnDrag(data));
        }
    }

    private void Release(PointerEventData data, Graphic? hit, bool allowClick)
    {
        _press = null;
        var clickTarget = _clickTarget;
        _clickTarget = null;
        if (data.PointerPress is { } pressTarget)
        {
            EventRouting.Execute<IPointerUpHandler>(pressTarget, h => h.OnPointerUp(data));
        }

        if (allowClick && data.EligibleForClick && clickTarget is not null &&
            ReferenceEquals(EventRouting.FindHandler<IPointerClickHandler>(hit?.GameObject), clickTarget))
        {
            EventRouting.Execute<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(data));
        }
        if (data.Dragging && data.PointerDrag is { } dragTarget)
        {
            EventRouting.Execute<IEndDragHandler>(dragTarget, h => h.OnEndDrag(data));
        }

        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private void CancelPress()
    {
        _hasLastPosition = false;
        if (_press is { } press)
        {
            Release(press, null, allowClick: false);
        }
    }
}
