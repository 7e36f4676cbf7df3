namespace Lanternmoss.Engine.UI;

/// <summary>The pointer went down and came up on the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
