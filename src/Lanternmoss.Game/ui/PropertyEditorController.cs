using System.Globalization;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>Numbers the buildings under it, in child order, so no two share a storage key.</summary>
public sealed class PropertyEditorController : Behaviour
{
    public void CheckForAllChildPoints()
    {
        PropertyController[] buildings = GetComponentsInChildren<PropertyController>(includeInactive: true);
        for (int i = 0; i < buildings.Length; i++) buildings[i].propertyIndex = i.ToString(CultureInfo.InvariantCulture);
    }
}
