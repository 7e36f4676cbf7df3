using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.UI;

/// <summary>Base of the UI's components: a switch of its own and the object's rectangle.</summary>
public abstract class UIComponent : SwitchableComponent
{
    /// <summary>The object's rectangle; added on first use, so a builder never has to add it first.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);
}
