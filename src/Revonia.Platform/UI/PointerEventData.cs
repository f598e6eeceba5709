using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The pointer as the interface hands it to a widget's handlers. One instance lives for one press
/// (and is reused for hovering in between). A begin-drag handler refuses the drag by setting
/// <see cref="PointerDrag"/> to null: no drag-move or drag-end event follows for that press.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The object under the pointer (the topmost raycast target), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the pointer down of this press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag of this press; set it to null in a begin-drag handler to cancel the drag.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>False (from a potential-drag handler) lets the drag begin on the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The button is held (from the pointer down of this press to its release).</summary>
    public bool Pressed { get; internal set; }

    internal bool EligibleForClick { get; set; }
    internal GameObject? ClickTarget { get; set; }
}
