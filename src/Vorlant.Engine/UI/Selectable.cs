using Vorlant.Engine.Objects;
using Vorlant.Engine.UI.Events;

namespace Vorlant.Engine.UI;

/// <summary>
/// The base of controls: an interactable switch (combined with the canvas groups above), a pressed state
/// while the primary pointer is held on it, and a colour tint of its target graphic per state.
/// </summary>
/// <remarks>A control that is not interactable still catches the pointer (nothing behind it is hit) but does nothing.</remarks>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;
    private bool _transition = true;
    private bool _pressed;

    /// <summary>Whether the control takes input; read at every event, so a change counts at once.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            CheckThread();
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state tints, or null.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>The state tints.</summary>
    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyTint();
        }
    }

    /// <summary>Whether the state tints are applied at all (off leaves the target graphic's tint alone).</summary>
    public bool Transition
    {
        get => _transition;
        set => _transition = value;
    }

    /// <summary>True while the primary pointer is held down on the interactable control.</summary>
    public bool IsPressed => _pressed && IsInteractable();

    /// <summary>True when the control and every canvas group above it are interactable.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != Platform.PointerButton.Primary || !IsInteractable())
        {
            return;
        }

        _pressed = true;
        ApplyTint();
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    /// <inheritdoc />
    protected override void OnEnable() => ApplyTint();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    /// <summary>Keeps the tint right when a canvas group above changes.</summary>
    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        if (!_transition || _targetGraphic is null || _targetGraphic.IsDestroyed)
        {
            return;
        }

        var tint = !IsInteractable() ? _colors.Disabled : IsPressed ? _colors.Pressed : _colors.Normal;
        _targetGraphic.CanvasRenderer.Color = tint;
    }
}
