namespace Lanternmoss.Engine.UI;

/// <summary>
/// Raises <see cref="Pressed"/> when the first finger (or the mouse) goes down on its object and
/// <see cref="Released"/> when the last one lifts, or the object is switched off while pressed: for controls
/// held down, such as pedals. Put it beside an <see cref="Image"/>.
/// </summary>
public sealed class PressTrigger : UIComponent, IPointerDownHandler, IPointerUpHandler
{
    private int pointersDown;

    public UIEvent Pressed { get; } = new();

    public UIEvent Released { get; } = new();

    public bool IsPressed => pointersDown != 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        bool first = pointersDown == 0;
        pointersDown |= 1 << eventData.PointerId;
        if (first) Pressed.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pointersDown == 0) return;
        pointersDown &= ~(1 << eventData.PointerId);
        if (pointersDown == 0) Released.Invoke();
    }

    internal override void EngineDisable(bool deactivating)
    {
        if (pointersDown == 0) return;
        pointersDown = 0;
        Released.Invoke();
    }
}
