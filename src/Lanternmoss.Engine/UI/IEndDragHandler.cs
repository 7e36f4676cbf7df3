namespace Lanternmoss.Engine.UI;

/// <summary>A dragging pointer came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
