namespace Lanternmoss.Engine.UI;

/// <summary>The pointer that went down on the object came up (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
