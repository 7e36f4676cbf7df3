using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// The scene's two skid-mark objects at the world origin: the road's marks and the water craft's wake. Their
/// marks are black and see-through by each mark's intensity, blended over the road after it is drawn.
/// </summary>
public static class SkidmarkObjects
{
    public const string RoadName = "Skidmarks";
    public const string WaterName = "Water Skid Marks";

    private static readonly Material Marks = new(Color.White, "Skid Marks") { UsesVertexAlpha = true };

    public static void Build()
    {
        Marked(RoadName).AddComponent<Skidmarks>();
        Marked(WaterName).AddComponent<WaterSkidMarks>();
    }

    /// <summary>The renderer comes first: the marks take its mesh when they wake.</summary>
    private static GameObject Marked(string name)
    {
        var marks = new GameObject(name);
        marks.AddComponent<MeshRenderer>().SharedMaterial = Marks;
        return marks;
    }
}
