namespace Lanternmoss.Engine.UI;

/// <summary>The invisible sheet behind an open drop-down's list: a click beside the list closes it.</summary>
internal sealed class DropdownBlocker : UIComponent, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
