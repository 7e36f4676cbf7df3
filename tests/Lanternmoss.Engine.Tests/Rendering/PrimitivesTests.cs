/*
 * Checks the built-in shapes and the rules a Mesh enforces on its geometry. Shapes come from
 * Primitives.Get and are measured by their bounds and by the winding of each triangle, which
 * decides the side that shows. The mesh tests feed bad indices and texture coordinates and watch
 * Version to see whether the mesh changed. VectorTolerance lets computed vectors be compared
 * despite rounding.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class PrimitivesTests
{
    [Theory]
    [InlineData(PrimitiveType.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Each_shape_has_its_size(PrimitiveType type, float x, float y, float z)
    {
        // Capsule and cylinder are 2 units tall where box and sphere are 1, and the flat shapes
        // have zero extent along their normal.
        Bounds size = Primitives.Get(type).Bounds;
        Assert.Equal(new Vector3(x, y, z), size.Size, new VectorTolerance(1e-4f));
        Assert.Equal(Vector3.Zero, size.Center, new VectorTolerance(1e-4f));
    }

    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void The_closed_shapes_show_their_fronts_outside(PrimitiveType type)
    {
        Mesh mesh = Primitives.Get(type);
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // Clockwise seen from the front: the front normal is (b - a) x (c - a).
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Vector3 centre = (a + b + c) / 3f;
            // The shapes are convex and centred on the origin, so a triangle's centre also points
            // outward. For a box's top face the centre has y 0.5 and the normal points up, giving
            // a positive product.
            Assert.True(Vector3.Dot(normal, centre) > 0f, $"triangle {i / 3} of {type} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void The_flat_shapes_face_their_way(PrimitiveType type, float x, float y, float z)
    {
        Mesh mesh = Primitives.Get(type);
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Normalized because the cross product's length grows with the triangle's area, and
            // only its direction matters here.
            Vector3 normal = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            Assert.Equal(new Vector3(x, y, z), normal, new VectorTolerance(1e-4f));
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_that_name_no_vertex()
    {
        var mesh = new Mesh();
        // Three vertices allow indices 0 to 2.
        Assert.Throws<ArgumentException>(() => mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));
        // A version still at 0 shows that neither refused call counted as a change.
        Assert.Equal(0, mesh.Version);
    }

    [Fact]
    public void Texture_coordinates_come_one_per_vertex_and_go_with_new_geometry()
    {
        var mesh = new Mesh();
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        Assert.Throws<ArgumentException>(() => mesh.SetUv([Vector2.Zero, Vector2.UnitX]));
        mesh.SetUv([Vector2.Zero, Vector2.UnitX, Vector2.UnitY]);
        Assert.Equal(Vector2.UnitY, mesh.Uv[2]);
        int version = mesh.Version;
        // The vertex count is still 3, yet the old coordinates are dropped: they belong to the
        // geometry they were set for, so SetUv must follow Set.
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]);
        Assert.True(mesh.Uv.IsEmpty);
        Assert.True(mesh.Version > version);
    }
}

internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Equal items must share a hash code, and vectors within the tolerance can differ in every
    /// bit, so a constant is the one simple value that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
