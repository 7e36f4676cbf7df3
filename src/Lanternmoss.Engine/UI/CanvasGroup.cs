namespace Lanternmoss.Engine.UI;

/// <summary>
/// Settings for everything under its object: the alpha multiplies theirs; with <see cref="Interactable"/> off
/// no control reacts; with <see cref="BlocksRaycasts"/> off the pointer passes through them to what lies below.
/// </summary>
public sealed class CanvasGroup : UIComponent
{
    public float Alpha
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
