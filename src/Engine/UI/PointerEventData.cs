using System.Numerics;
using Broadside.Engine.Input;

namespace Broadside.Engine.UI;

/// <summary>
/// The state of the pointer handed to UI event handlers. One instance is reused for every event, so handlers must
/// copy what they keep. Positions are screen pixels from the lower-left corner, y up.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The pointer's movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The button of the current press (the left one).</summary>
    public MouseButton Button { get; internal set; }

    /// <summary>True between the begin-drag and end-drag events.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>
    /// True while the press may still become a click. A down handler may clear <see cref="UseDragThreshold"/> to receive
    /// drag events from the first movement (on-screen sticks).
    /// </summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>When true (the default at every press) a drag begins only after the pointer moved <see cref="EventSystem.DragThreshold"/> pixels.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The topmost graphic under the pointer this frame, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that received the down event of the current press.</summary>
    public Scenes.GameObject? PressTarget { get; internal set; }

    /// <summary>The object that receives the drag events of the current press.</summary>
    public Scenes.GameObject? DragTarget { get; internal set; }

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }
}
