using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>View-frustum planes and the box test against them. Plane normals point into the frustum.</summary>
public static class Frustum
{
    public const int PlaneCount = 6;

    /// <summary>Writes the six planes (left, right, bottom, top, near, far) of a camera's view into the buffer.</summary>
    public static void CalculatePlanes(Camera camera, Span<Plane> planes) => CalculatePlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, planes);

    /// <summary>The planes of a view-projection matrix that maps to clip space with depth from 0 (near) to 1 (far).</summary>
    public static void CalculatePlanes(Matrix4x4 viewProjection, Span<Plane> planes)
    {
        if (planes.Length < PlaneCount) throw new ArgumentException($"The buffer needs room for {PlaneCount} planes.", nameof(planes));
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalised(w + x);
        planes[1] = Normalised(w - x);
        planes[2] = Normalised(w + y);
        planes[3] = Normalised(w - y);
        planes[4] = Normalised(z);
        planes[5] = Normalised(w - z);
    }

    /// <summary>True when the box is inside the planes or crosses them; false only when it lies wholly outside one.</summary>
    public static bool TestPlanesAabb(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        Vector3 center = bounds.Center, extents = bounds.Extents;
        foreach (Plane plane in planes)
        {
            Vector3 n = plane.Normal;
            float reach = MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
            if (Vector3.Dot(n, center) + plane.D + reach < 0f) return false;
        }
        return true;
    }

    private static Plane Normalised(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 0f);
    }
}
