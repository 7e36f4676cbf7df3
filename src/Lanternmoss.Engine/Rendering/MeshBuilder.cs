using System.Numerics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>Collects triangles for a mesh made in code; triangles with two equal corners are dropped.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<int> triangles = [];
    private readonly List<Color> colors = [];

    public int VertexCount => vertices.Count;

    /// <summary>A triangle whose corners run clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, Color.White);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (a == b || b == c || a == c) return;
        int first = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        triangles.Add(first);
        triangles.Add(first + 1);
        triangles.Add(first + 2);
    }

    /// <summary>A four-cornered face whose corners run clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => AddQuad(a, b, c, d, Color.White);

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>Appends a mesh placed by a matrix, its colours (or white) tinted by the given colour.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 localToTarget, Color tint)
    {
        int first = vertices.Count;
        ReadOnlySpan<Vector3> sourceVertices = mesh.Vertices;
        ReadOnlySpan<Color> sourceColors = mesh.Colors;
        for (int i = 0; i < sourceVertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(sourceVertices[i], localToTarget));
            colors.Add(sourceColors.IsEmpty ? tint : sourceColors[i] * tint);
        }
        // A mirroring matrix turns clockwise corners anticlockwise; swap two corners to keep the fronts outside.
        bool mirrored = localToTarget.GetDeterminant() < 0f;
        ReadOnlySpan<int> sourceTriangles = mesh.Triangles;
        for (int i = 0; i < sourceTriangles.Length; i += 3)
        {
            triangles.Add(first + sourceTriangles[i]);
            triangles.Add(first + sourceTriangles[mirrored ? i + 2 : i + 1]);
            triangles.Add(first + sourceTriangles[mirrored ? i + 1 : i + 2]);
        }
    }

    public void Clear()
    {
        vertices.Clear();
        triangles.Clear();
        colors.Clear();
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.Set(vertices.ToArray(), triangles.ToArray(), colors.ToArray());
        return mesh;
    }
}
