namespace Lanternmoss.Engine.UI;

/// <summary>A pressed pointer began to move.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
