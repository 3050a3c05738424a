using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>Something under the pointer, and the camera it is seen through; none on an overlay.</summary>
public readonly record struct PointerHit(SceneObject? Object, Camera? Camera = null);

/// <summary>The state of the pointer, handed to every handler. Positions are screen pixels from the bottom left.</summary>
public sealed class PointerEvent
{
    /// <summary>The index of the touch. The mouse is touch 0.</summary>
    public int PointerId { get; init; }
    public Vector2 Position { get; set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>Notches of the wheel; up is positive.</summary>
    public Vector2 ScrollDelta { get; set; }
    public PointerHit Hit { get; set; }
    public PointerHit PressHit { get; set; }

    /// <summary>The object that took the press. A handler may clear it, and then no release or click follows.</summary>
    public SceneObject? Pressed { get; set; }

    /// <summary>The object that gets the drag, once there is one.</summary>
    public SceneObject? Dragged { get; set; }
    public bool IsEligibleForClick { get; set; }
    public bool IsDragging { get; set; }

    /// <summary>Cleared by a handler that wants the drag from its first pixel.</summary>
    public bool UsesDragThreshold { get; set; }

    /// <summary>2 for the second press of a double click, and so on.</summary>
    public int ClickCount { get; set; }
}
