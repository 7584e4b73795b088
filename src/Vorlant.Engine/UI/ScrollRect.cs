using System.Numerics;
using R3;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.UI.Events;

namespace Vorlant.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by drags and the wheel, horizontally, vertically or both; after a
/// drag the content goes on with its speed and slows down (inertia), and content pulled past an end springs
/// back (elastic).
/// </summary>
/// <remarks>
/// Positions are the content's anchored position in the viewport's (y-up) frame. The normalised position is
/// 0 at the left or bottom end and 1 at the right or top end. Motion runs on unscaled time in
/// <c>LateUpdate</c>. Main thread only.
/// </remarks>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Subject<Vector2> _onValueChanged = new();
    private RectTransform? _content;
    private RectTransform? _viewport;
    private bool _horizontal = true;
    private bool _vertical = true;
    private ScrollMovementType _movementType = ScrollMovementType.Elastic;
    private float _elasticity = 0.1f;
    private bool _inertia = true;
    private float _decelerationRate = 0.135f;
    private float _scrollSensitivity = 60f;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _previousPosition;
    private Rect _previousContentBounds;
    private Rect _previousViewBounds;

    /// <summary>The rectangle that moves; a child of the viewport.</summary>
    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible window; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public ScrollMovementType MovementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Seconds an elastic spring-back takes, roughly.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = MathF.Max(0.0001f, value);
    }

    /// <summary>Whether the content keeps moving after a drag.</summary>
    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>Fraction of the speed left after one second of inertia.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The normalised position, each time it changes.</summary>
    public Observable<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>The normalised position on both axes.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left end shown, 1 with its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom end shown, 1 with its top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>The viewport's rectangle in its own frame.</summary>
    protected Rect ViewBounds => ViewRect?.Rect ?? default;

    /// <summary>The content's bounds in the viewport's frame, grown to the viewport's size where it is smaller.</summary>
    protected Rect ContentBounds
    {
        get
        {
            if (_content is null || ViewRect is not { } view)
            {
                return default;
            }

            var bounds = RectTransformUtility.BoundsIn(view, _content);
            var min = bounds.Position;
            var size = bounds.Size;
            var viewSize = view.Rect.Size;
            // Content smaller than the view counts as the view's size, grown about its pivot.
            var pivot = _content.Pivot;
            if (size.X < viewSize.X)
            {
                min.X -= (viewSize.X - size.X) * pivot.X;
                size.X = viewSize.X;
            }
            if (size.Y < viewSize.Y)
            {
                min.Y -= (viewSize.Y - size.Y) * pivot.Y;
                size.Y = viewSize.Y;
            }
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The content's anchored position at the start of the current drag.</summary>
    protected Vector2 ContentStartPosition { get; set; }

    private RectTransform? ViewRect => _viewport ?? Transform as RectTransform;

    /// <summary>Stops any motion.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary)
        {
            _velocity = Vector2.Zero;
        }
    }

    /// <inheritdoc />
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Primary || !IsActiveAndEnabled || _content is null || ViewRect is not { } view)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, out _pointerStartLocalCursor))
        {
            return;
        }

        ContentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Primary || !IsActiveAndEnabled || _content is null || ViewRect is not { } view)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, out var cursor))
        {
            return;
        }

        var position = ContentStartPosition + (cursor - _pointerStartLocalCursor);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == ScrollMovementType.Elastic)
        {
            var viewSize = ViewBounds.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        SetContentAnchoredPosition(position);
    }

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary)
        {
            _dragging = false;
        }
    }

    /// <inheritdoc />
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content is null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        // The wheel turned away from the user shows what is above: the content moves down.
        delta.Y = -delta.Y;
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }
        if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }
        var position = _content.AnchoredPosition + delta * _scrollSensitivity;
        if (_movementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - _content.AnchoredPosition);
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>Moves the content, on the axes that scroll.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content is null)
        {
            return;
        }

        if (!_horizontal)
        {
            position.X = _content.AnchoredPosition.X;
        }

        if (!_vertical)
        {
            position.Y = _content.AnchoredPosition.Y;
        }

        if (position != _content.AnchoredPosition)
        {
            _content.AnchoredPosition = position;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _onValueChanged.OnCompleted();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_content is null)
        {
            return;
        }

        var deltaTime = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && deltaTime > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var axisOffset = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? _velocity.X : _velocity.Y;
                var value = axis == 0 ? position.X : position.Y;
                if (_movementType == ScrollMovementType.Elastic && axisOffset != 0f)
                {
                    value = SmoothDamp(value, value + axisOffset, ref speed, _elasticity, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (_inertia)
                {
                    speed *= MathF.Pow(_decelerationRate, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    value += speed * deltaTime;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0)
                {
                    position.X = value;
                    _velocity.X = speed;
                }
                else
                {
                    position.Y = value;
                    _velocity.Y = speed;
                }
            }
            if (_movementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(position - _content.AnchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }
        if (_dragging && _inertia && deltaTime > 0f)
        {
            var newVelocity = (_content.AnchoredPosition - _previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, deltaTime * 10f));
        }
        var contentBounds = ContentBounds;
        var viewBounds = ViewBounds;
        if (contentBounds != _previousContentBounds || viewBounds != _previousViewBounds || _content.AnchoredPosition != _previousPosition)
        {
            _onValueChanged.OnNext(NormalizedPosition);
            _previousPosition = _content.AnchoredPosition;
            _previousContentBounds = contentBounds;
            _previousViewBounds = viewBounds;
        }
    }

    /// <summary>
    /// How far the content moved by <paramref name="delta"/> would have to go back to stay within the ends;
    /// zero for unrestricted movement.
    /// </summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var content = ContentBounds;
        var view = ViewBounds;
        var offset = Vector2.Zero;
        if (_horizontal)
        {
            offset.X = AxisOffset(content.X + delta.X, content.XMax + delta.X, view.X, view.XMax);
        }

        if (_vertical)
        {
            offset.Y = AxisOffset(content.Y + delta.Y, content.YMax + delta.Y, view.Y, view.YMax);
        }

        return offset;
    }

    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        var minOffset = viewMin - contentMin;
        var maxOffset = viewMax - contentMax;
        if (minOffset < -0.001f)
        {
            return minOffset;
        }

        return maxOffset > 0.001f ? maxOffset : 0f;
    }

    /// <summary>How much of a pull past the end shows: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? overStretching : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }

    private float GetNormalizedPosition(int axis)
    {
        var content = ContentBounds;
        var view = ViewBounds;
        var contentMin = axis == 0 ? content.X : content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null)
        {
            return;
        }

        var content = ContentBounds;
        var view = ViewBounds;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var contentMin = axis == 0 ? content.X : content.Y;
        var target = (axis == 0 ? view.X : view.Y) - value * hidden;
        var move = target - contentMin;
        if (MathF.Abs(move) <= 0.001f)
        {
            return;
        }

        var position = _content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += move;
        }
        else
        {
            position.Y += move;
        }

        _content.AnchoredPosition = position;
    }
}
