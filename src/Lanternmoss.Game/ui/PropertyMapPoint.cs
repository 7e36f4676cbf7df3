using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>A building's panel anchor: its object (the building's panel) shows while the player stands in the building's zone.</summary>
public sealed class PropertyMapPoint : Behaviour
{
    public PropertyController? propertyController;
    public PropertyInstanceUIController? propertyInstanceUIController;
}
