using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

public static class OtherExtentions
{
    /// <summary>Switches the component's scene object on or off.</summary>
    public static void SetActive(this Component component, bool active) => component.GameObject.SetActive(active);
}
