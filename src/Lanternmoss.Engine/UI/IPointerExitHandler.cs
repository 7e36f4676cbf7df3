namespace Lanternmoss.Engine.UI;

/// <summary>The pointer moved off the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
