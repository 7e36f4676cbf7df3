using Lanternmoss.Engine.Input;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// An on-screen button that pushes a named axis to <see cref="Value"/> while a finger (or the mouse) presses
/// it, and lets it go when lifted: two of them, +1 and -1, make an up-down control. Put it beside an
/// <see cref="Image"/>, which gives it its look and its hit area.
/// </summary>
public sealed class TouchAxisButton : UIComponent, IPointerDownHandler, IPointerUpHandler
{
    private int pointersDown;
    private InputSystem? input;

    public string AxisName { get; set; } = InputNames.Vertical;

    /// <summary>What the axis reads while pressed, -1 to 1.</summary>
    public float Value { get; set; } = 1f;

    public bool IsPressed => pointersDown != 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointersDown |= 1 << eventData.PointerId;
        Input.SetVirtualAxis(AxisName, this, Value);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointersDown &= ~(1 << eventData.PointerId);
        if (pointersDown == 0) Input.ClearVirtualAxis(AxisName, this);
    }

    private InputSystem Input => input ??= GameObject.Host.GetOrAddSystem<InputSystem>();

    internal override void EngineDisable(bool deactivating)
    {
        pointersDown = 0;
        Input.ClearVirtualAxis(AxisName, this);
    }
}
