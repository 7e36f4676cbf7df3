using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Collects the city's static geometry into square tiles, each drawn as one or a few merged meshes
/// with colours in the vertices, so the whole city is a few dozen draws and far tiles drop out of view.
/// </summary>
internal sealed class CityMeshes
{
    /// <summary>Start another mesh of a tile before this many vertices, well under the 16-bit index limit.</summary>
    private const int VerticesPerMesh = 60000;

    private readonly float tileSize;
    private readonly float viewDistance;
    private readonly string tileName;
    private readonly Dictionary<(int X, int Z), List<MeshBuilder>> tiles = [];

    /// <param name="viewDistance">How far from the camera the tiles are drawn; fine detail stops short of the haze.</param>
    public CityMeshes(float tileSize, float viewDistance = float.PositiveInfinity, string tileName = "Tile")
    {
        this.tileSize = tileSize;
        this.viewDistance = viewDistance;
        this.tileName = tileName;
    }

    /// <summary>The mesh of the tile that holds a point on the ground, with room for another shape.</summary>
    public MeshBuilder At(float x, float z)
    {
        var key = ((int)MathF.Floor(x / tileSize), (int)MathF.Floor(z / tileSize));
        if (!tiles.TryGetValue(key, out List<MeshBuilder>? builders)) tiles[key] = builders = [new MeshBuilder()];
        if (builders[^1].VertexCount > VerticesPerMesh) builders.Add(new MeshBuilder());
        return builders[^1];
    }

    /// <summary>A flat rectangle facing up at a height, in the tile of its centre.</summary>
    public void AddTop(CityRect rect, float y, Color color)
    {
        if (rect.IsEmpty) return;
        At(rect.Centre.X, rect.Centre.Y).AddQuad(
            new Vector3(rect.MinX, y, rect.MinZ), new Vector3(rect.MinX, y, rect.MaxZ),
            new Vector3(rect.MaxX, y, rect.MaxZ), new Vector3(rect.MaxX, y, rect.MinZ), color);
    }

    /// <summary>An upright face on one side of a rectangle, from one height to another, facing out of the rectangle.</summary>
    public void AddSide(CityRect rect, CompassDirection side, float bottom, float top, Color color)
    {
        if (top <= bottom) return;
        (Vector3 a, Vector3 b) = side switch
        {
            CompassDirection.North => (new Vector3(rect.MaxX, 0f, rect.MaxZ), new Vector3(rect.MinX, 0f, rect.MaxZ)),
            CompassDirection.South => (new Vector3(rect.MinX, 0f, rect.MinZ), new Vector3(rect.MaxX, 0f, rect.MinZ)),
            CompassDirection.East => (new Vector3(rect.MaxX, 0f, rect.MinZ), new Vector3(rect.MaxX, 0f, rect.MaxZ)),
            _ => (new Vector3(rect.MinX, 0f, rect.MaxZ), new Vector3(rect.MinX, 0f, rect.MinZ)),
        };
        // Seen from outside, a runs to b left to right; corners go up the left edge and down the right one.
        At(rect.Centre.X, rect.Centre.Y).AddQuad(a with { Y = bottom }, a with { Y = top }, b with { Y = top }, b with { Y = bottom }, color);
    }

    /// <summary>A box of any size and turn, placed by a matrix from the unit box.</summary>
    public void AddBox(Matrix4x4 placement, Color color)
    {
        Vector3 at = placement.Translation;
        At(at.X, at.Z).AddMesh(Primitives.Get(PrimitiveType.Box), placement, color);
    }

    public void AddBox(Vector3 centre, Vector3 size, float yaw, Color color) =>
        AddBox(Placement(centre, size, Rotations.Euler(0f, yaw, 0f)), color);

    public static Matrix4x4 Placement(Vector3 centre, Vector3 size, Quaternion rotation) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);

    /// <summary>Makes one object with a mesh renderer per collected mesh, under the parent.</summary>
    public void Build(GameObject parent, int layer)
    {
        var material = new Material(Color.White, "City");
        foreach (((int x, int z), List<MeshBuilder> builders) in tiles.OrderBy(t => t.Key.Z).ThenBy(t => t.Key.X))
        {
            for (int i = 0; i < builders.Count; i++)
            {
                if (builders[i].VertexCount == 0) continue;
                var tile = new GameObject($"{tileName} {x},{z}" + (i > 0 ? $" ({i + 1})" : ""), parent.Transform) { Layer = layer };
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = builders[i].ToMesh(tile.Name);
                renderer.SharedMaterial = material;
                renderer.MaxViewDistance = viewDistance;
            }
        }
    }
}
