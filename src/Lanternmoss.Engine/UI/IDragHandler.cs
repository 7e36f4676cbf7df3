namespace Lanternmoss.Engine.UI;

/// <summary>A pressed pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
