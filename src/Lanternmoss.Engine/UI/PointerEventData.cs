using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.UI;

/// <summary>One pointer as the event system tracks it; the same instance is passed to every handler of that pointer.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen pixels from the lower-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The top-most raycast target under the pointer this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that has the pointer over it (the enter handler).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press, until the pointer comes up.</summary>
    public GameObject? PointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A down handler clears it to be dragged from the first movement (sticks, sliders); it resets on every press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerDown { get; internal set; }

    internal GameObject? ClickTarget { get; set; }

    internal bool EligibleForClick { get; set; }

    internal bool WasActive { get; set; }
}
