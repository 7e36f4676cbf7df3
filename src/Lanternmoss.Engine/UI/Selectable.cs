namespace Lanternmoss.Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (its own switch and every canvas group above it), and a tint
/// of its target graphic for normal, highlighted (pointer over), pressed and disabled.
/// </summary>
public abstract class Selectable : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool pointerInside;
    private bool pointerDown;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => field ?? GetComponent<Graphic>();
        set;
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Own switch and the canvas groups' switch from the last layout pass.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && RectTransform.Cache.Interactable;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pointerDown = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshTint();
    }

    internal void RefreshTint()
    {
        if (TargetGraphic is { } graphic) graphic.TintColor = Colors.For(CurrentState);
    }

    internal override void EngineDisable(bool deactivating)
    {
        pointerDown = false;
        pointerInside = false;
    }
}
