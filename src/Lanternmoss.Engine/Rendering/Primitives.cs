/*
 * Generates the geometry of the six built-in shapes and hands each out by enum value. Get picks a
 * lazy slot, and the first request for a shape runs its build method, whose mesh later requests
 * receive again. Box, plane and quad list their corners directly, while sphere, capsule and
 * cylinder only describe a side profile that Revolve sweeps around the Y axis through OnRing.
 * Corner order decides which way a face points, so every builder keeps the same winding.
 */
using System.Numerics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>The shared meshes of the built-in shapes, built once. Treat them as read-only: every renderer of the shape draws the same one.</summary>
public static class Primitives
{
    private const int RoundSegments = 16;
    private const int SphereRings = 10;

    /// <summary>
    /// Get indexes this by the enum's numeric value, so the order here must match PrimitiveType.
    /// </summary>
    private static readonly Lazy<Mesh>[] Meshes =
    [
        new(BuildBox),
        new(BuildSphere),
        new(BuildCapsule),
        new(BuildCylinder),
        new(BuildPlane),
        new(BuildQuad),
    ];

    public static Mesh Get(PrimitiveType type) => Meshes[(int)type].Value;

    private static Mesh BuildBox()
    {
        var builder = new MeshBuilder();
        foreach (Vector3 normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The faces along Y take X instead, because the cross product of two parallel vectors
            // would be zero and flatten the face.
            Vector3 u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(u, normal);
            Vector3 center = normal * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            // This order makes v cross u equal the outward normal: for +X, u is Y and v is -Z.
            builder.AddQuad(center - u - v, center - u + v, center + u + v, center + u - v);
        }
        return builder.ToMesh("Box");
    }

    private static Mesh BuildSphere()
    {
        var profile = new Vector2[SphereRings + 1];
        for (int ring = 0; ring <= SphereRings; ring++)
        {
            float angle = MathF.PI * ring / SphereRings;
            profile[ring] = new Vector2(0.5f * MathF.Sin(angle), -0.5f * MathF.Cos(angle));
        }
        return Revolve("Sphere", profile);
    }

    private static Mesh BuildCapsule()
    {
        int capRings = SphereRings / 2;
        var profile = new List<Vector2>();
        for (int ring = 0; ring <= capRings; ring++)
        {
            float angle = MathF.PI * 0.5f * ring / capRings;
            profile.Add(new Vector2(0.5f * MathF.Sin(angle), -0.5f - 0.5f * MathF.Cos(angle)));
        }
        // Starts at (0.5, 0.5) where the lower cap ended at (0.5, -0.5), so the quads between
        // these two points form the straight side.
        for (int ring = 0; ring <= capRings; ring++)
        {
            float angle = MathF.PI * 0.5f * ring / capRings;
            profile.Add(new Vector2(0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)));
        }
        return Revolve("Capsule", profile.ToArray());
    }

    /// <summary>
    /// The first and last steps change radius at constant height, which gives the flat end discs.
    /// </summary>
    private static Mesh BuildCylinder() =>
        Revolve("Cylinder", [new(0f, -1f), new(0.5f, -1f), new(0.5f, 1f), new(0f, 1f)]);

    private static Mesh BuildPlane()
    {
        var builder = new MeshBuilder();
        builder.AddQuad(new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f));
        return builder.ToMesh("Plane");
    }

    private static Mesh BuildQuad()
    {
        var builder = new MeshBuilder();
        builder.AddQuad(new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f));
        return builder.ToMesh("Quad");
    }

    /// <summary>Turns a profile of (radius, height) points, bottom to top, about the up axis.</summary>
    private static Mesh Revolve(string name, Vector2[] profile)
    {
        var builder = new MeshBuilder();
        for (int ring = 0; ring < profile.Length - 1; ring++)
        {
            for (int segment = 0; segment < RoundSegments; segment++)
            {
                // Faces point outward only while the profile climbs; a top-to-bottom one would
                // turn them inward.
                builder.AddQuad(
                    OnRing(profile[ring], segment),
                    OnRing(profile[ring], segment + 1),
                    OnRing(profile[ring + 1], segment + 1),
                    OnRing(profile[ring + 1], segment));
            }
        }
        return builder.ToMesh(name);
    }

    private static Vector3 OnRing(Vector2 radiusAndHeight, int segment)
    {
        // A pole's radius comes out of the sine as a hair above zero; snap it so its triangles drop out instead of turning into slivers.
        if (radiusAndHeight.X < 1e-5f) return new Vector3(0f, radiusAndHeight.Y, 0f);
        // Segment 0 lies on +Z and segment 4 of 16, a quarter turn, on +X.
        float angle = MathF.Tau * segment / RoundSegments;
        return new Vector3(radiusAndHeight.X * MathF.Sin(angle), radiusAndHeight.Y, radiusAndHeight.X * MathF.Cos(angle));
    }
}
