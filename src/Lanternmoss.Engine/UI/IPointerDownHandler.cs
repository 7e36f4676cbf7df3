namespace Lanternmoss.Engine.UI;

/// <summary>The pointer went down on the object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
