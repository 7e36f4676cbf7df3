using Lanternmoss.Engine.Input;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// An on-screen button that holds a named button of the touch-control layer while a finger (or the mouse)
/// presses it. Put it beside an <see cref="Image"/>, which gives it its look and its hit area.
/// </summary>
public sealed class TouchButton : UIComponent, IPointerDownHandler, IPointerUpHandler
{
    private int pointersDown;
    private InputSystem? input;

    public string ButtonName { get; set; } = InputNames.Fire;

    public bool IsPressed => pointersDown != 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointersDown |= 1 << eventData.PointerId;
        Input.SetVirtualButton(ButtonName, this, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointersDown &= ~(1 << eventData.PointerId);
        if (pointersDown == 0) Input.SetVirtualButton(ButtonName, this, false);
    }

    private InputSystem Input => input ??= GameObject.Host.GetOrAddSystem<InputSystem>();

    internal override void EngineDisable(bool deactivating)
    {
        pointersDown = 0;
        Input.SetVirtualButton(ButtonName, this, false);
    }
}
