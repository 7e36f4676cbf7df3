using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Unseen slopes along the curbs of raised ground. A walking capsule that meets the upright side of a
/// curb-high step is pushed back by the physics rather than up; a slope from road level out in front of
/// the curb up to its top edge lets it ride up and roll down again, while the drawn curb stays upright.
/// </summary>
internal static class CurbRamps
{
    /// <summary>How far in front of the curb the slope leaves the road: a 0.12 m curb rises at some 17 degrees.</summary>
    public const float Run = 0.4f;

    /// <summary>A slope on all four sides of a raised rectangle, mitred at its corners, as one mesh collider on the group.</summary>
    public static MeshCollider AddAround(GameObject group, CityRect curb, float top)
    {
        CityRect foot = curb.Inset(-Run);
        Vector2[] inner = curb.Corners(), outer = foot.Corners();
        var vertices = new Vector3[8];
        for (int i = 0; i < 4; i++)
        {
            vertices[i] = new Vector3(inner[i].X, top, inner[i].Y);
            vertices[i + 4] = new Vector3(outer[i].X, 0f, outer[i].Y);
        }
        var triangles = new List<int>(24);
        for (int i = 0; i < 4; i++)
        {
            int next = (i + 1) % 4;
            AddUpwardQuad(vertices, triangles, i + 4, next + 4, next, i);
        }
        return Add(group, vertices, triangles, "Curb Ramps");
    }

    /// <summary>A slope along one side of a raised rectangle, as long as that side.</summary>
    public static MeshCollider AddAlong(GameObject group, CityRect curb, CompassDirection side, float top)
    {
        Vector2 outward = side.ToVector() * Run;
        (Vector2 a, Vector2 b) = side switch
        {
            CompassDirection.North => (new Vector2(curb.MinX, curb.MaxZ), new Vector2(curb.MaxX, curb.MaxZ)),
            CompassDirection.South => (new Vector2(curb.MinX, curb.MinZ), new Vector2(curb.MaxX, curb.MinZ)),
            CompassDirection.East => (new Vector2(curb.MaxX, curb.MinZ), new Vector2(curb.MaxX, curb.MaxZ)),
            _ => (new Vector2(curb.MinX, curb.MinZ), new Vector2(curb.MinX, curb.MaxZ)),
        };
        Vector3[] vertices =
        [
            new(a.X, top, a.Y), new(b.X, top, b.Y),
            new(b.X + outward.X, 0f, b.Y + outward.Y), new(a.X + outward.X, 0f, a.Y + outward.Y),
        ];
        var triangles = new List<int>(6);
        AddUpwardQuad(vertices, triangles, 0, 1, 2, 3);
        return Add(group, vertices, triangles, "Curb Ramp");
    }

    /// <summary>Two triangles of a four-cornered face given in order round its edge, wound to face up like the city's drawn tops.</summary>
    private static void AddUpwardQuad(Vector3[] vertices, List<int> triangles, int a, int b, int c, int d)
    {
        Vector3 normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (normal.Y < 0f) (b, d) = (d, b);
        triangles.AddRange([a, b, c, a, c, d]);
    }

    private static MeshCollider Add(GameObject group, Vector3[] vertices, List<int> triangles, string name)
    {
        Vector3 origin = group.Transform.Position;
        for (int i = 0; i < vertices.Length; i++) vertices[i] -= origin;
        var mesh = new Mesh($"{group.Name} {name}");
        mesh.Set(vertices, triangles.ToArray());
        MeshCollider collider = group.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        return collider;
    }
}
