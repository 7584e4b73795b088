using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.UI.Events;

/// <summary>
/// The state of the pointer as the event handlers see it: positions in window pixels (y-down), the press,
/// and the objects that took the press and the drag.
/// </summary>
/// <remarks>One instance lives from a press to its release; handlers may read it, not keep it.</remarks>
public sealed class PointerEventData
{
    /// <summary>The button this press belongs to.</summary>
    public PointerButton Button { get; internal set; } = PointerButton.Primary;

    /// <summary>The pointer position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The top-most raycast target under the pointer now, or null.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The top-most raycast target under the pointer when the press began, or null.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The object that took the press (received pointer-down), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag of this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while releasing still counts as a click (no drag began).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the drag threshold; a potential-drag handler may switch it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether the pointer button is held.</summary>
    public bool IsPressed => PointerPress is not null || PointerDrag is not null;
}
