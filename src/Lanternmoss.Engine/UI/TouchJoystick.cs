using System.Numerics;
using Lanternmoss.Engine.Input;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// An on-screen stick: a finger (or the mouse) pressed on it and dragged pushes two named axes, -1 to 1
/// within <see cref="MovementRange"/> of its centre, and moves the handle with it; letting go centres both.
/// Put it beside an <see cref="Image"/> (the base, with a centred pivot), the handle as a child.
/// </summary>
public sealed class TouchJoystick : UIComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoPointer = -1;
    private int pointerId = NoPointer;
    private InputSystem? input;

    public string HorizontalAxisName { get; set; } = InputNames.Horizontal;

    public string VerticalAxisName { get; set; } = InputNames.Vertical;

    /// <summary>Canvas units from the centre to full deflection; half the stick's width when 0.</summary>
    public float MovementRange { get; set; }

    public RectTransform? Handle { get; set; }

    /// <summary>The current deflection, each axis -1 to 1, within the unit circle.</summary>
    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId != NoPointer) return;
        pointerId = eventData.PointerId;
        eventData.UseDragThreshold = false;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != pointerId) return;
        pointerId = NoPointer;
        Centre();
    }

    private void Follow(Vector2 screenPoint)
    {
        float range = MovementRange > 0f ? MovementRange : RectTransform.Rect.Width * 0.5f;
        if (range <= 0f) return;
        Vector2 local = RectTransform.ScreenToLocal(screenPoint) / range;
        float length = local.Length();
        Value = length > 1f ? local / length : local;
        Input.SetVirtualAxis(HorizontalAxisName, this, Value.X);
        Input.SetVirtualAxis(VerticalAxisName, this, Value.Y);
        if (Handle is not null) Handle.AnchoredPosition = Value * range;
    }

    private void Centre()
    {
        Value = Vector2.Zero;
        Input.ClearVirtualAxis(HorizontalAxisName, this);
        Input.ClearVirtualAxis(VerticalAxisName, this);
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
    }

    private InputSystem Input => input ??= GameObject.Host.GetOrAddSystem<InputSystem>();

    internal override void EngineDisable(bool deactivating)
    {
        pointerId = NoPointer;
        Centre();
    }
}
