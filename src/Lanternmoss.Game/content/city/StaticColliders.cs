using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Static box colliders grouped on one object per role, so that all walls share the tag "Wall" and
/// layer "Walls", all lawns the tag "Dirt", and so on, without an object per box.
/// </summary>
internal static class StaticColliders
{
    public static GameObject Group(GameObject parent, string name, int layer, string tag) =>
        new(name, parent.Transform) { Layer = layer, Tag = tag };

    /// <summary>A box from a ground rectangle, between two heights.</summary>
    public static BoxCollider AddBox(GameObject group, CityRect rect, float bottom, float top)
    {
        var centre = new Vector3(rect.Centre.X, (bottom + top) * 0.5f, rect.Centre.Y);
        return AddBox(group, centre, new Vector3(rect.Width, top - bottom, rect.Depth));
    }

    public static BoxCollider AddBox(GameObject group, Vector3 centre, Vector3 size)
    {
        var box = group.AddComponent<BoxCollider>();
        box.Center = centre - group.Transform.Position;
        box.Size = size;
        return box;
    }
}
