using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>A rectangle in canvas units and the mapping that puts it on the screen.</summary>
internal readonly record struct Placement(Rect Rect, ScreenMap Map)
{
    /// <summary>Outside any canvas: the whole screen, one unit to the pixel.</summary>
    public static Placement Screen => new(new Rect(0f, 0f, Application.Screen.Width, Application.Screen.Height), ScreenMap.Identity);
}
