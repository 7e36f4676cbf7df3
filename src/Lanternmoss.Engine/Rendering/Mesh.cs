using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// Triangles in local space: vertices, three indices per triangle (clockwise seen from the front) and an
/// optional colour per vertex. <see cref="Version"/> rises on every change so that a drawing back end can
/// keep an uploaded copy until the mesh changes.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Color[]? colors;
    private Vector2[]? uv;
    private Bounds bounds;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>One colour per vertex, or empty when the mesh takes only its material's colour.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>One texture coordinate per vertex, or empty when the mesh carries no texture.</summary>
    public ReadOnlySpan<Vector2> Uv => uv;

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>The box around the vertices, in local space. A mesh whose owner keeps its own bounds sets them.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set
        {
            bounds = value;
            Version++;
        }
    }

    /// <summary>Replaces the geometry. Indices must name existing vertices, three per triangle; colours, when given, one per vertex.</summary>
    public void Set(Vector3[] newVertices, int[] newTriangles, Color[]? newColors = null)
    {
        if (newTriangles.Length % 3 != 0) throw new ArgumentException("Triangles need three indices each.", nameof(newTriangles));
        foreach (int index in newTriangles)
        {
            if ((uint)index >= (uint)newVertices.Length)
                throw new ArgumentException($"Triangle index {index} names no vertex (the mesh has {newVertices.Length}).", nameof(newTriangles));
        }
        if (newColors is not null && newColors.Length != newVertices.Length)
            throw new ArgumentException("Give one colour per vertex, or none.", nameof(newColors));
        DropVertexStream();
        vertices = newVertices;
        triangles = newTriangles;
        colors = newColors is { Length: > 0 } ? newColors : null;
        uv = null;
        bounds = ComputeBounds(newVertices);
        Version++;
    }

    /// <summary>Empties the mesh: no vertices, no triangles, no texture coordinates, no vertex stream.</summary>
    public void Clear()
    {
        DropVertexStream();
        vertices = [];
        triangles = [];
        colors = null;
        uv = null;
        bounds = default;
        Version++;
    }

    /// <summary>Texture coordinates for the vertices set last, one per vertex; null or empty removes them.</summary>
    public void SetUv(Vector2[]? newUv)
    {
        if (newUv is { Length: > 0 } && newUv.Length != vertices.Length)
            throw new ArgumentException($"Give one texture coordinate per vertex ({vertices.Length}), or none.", nameof(newUv));
        uv = newUv is { Length: > 0 } ? newUv : null;
        Version++;
    }

    private static Bounds ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return Bounds.FromMinMax(min, max);
    }
}
