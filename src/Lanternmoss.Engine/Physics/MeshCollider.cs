/*
 * Makes one Jitter shape per mesh triangle, placed relative to the body that PhysicsBody.Rebuild
 * is filling. Assigning SharedMesh calls ShapeChanged; the vertices are copied when CreateShapes
 * runs, so later edits to the mesh don't reach the shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// A static collider made of a mesh's triangles (ground, buildings, roads). It stays where its object is
/// even under a rigid body; after editing the mesh, assign it again.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ShapeChanged();
        }
    }

    internal override bool AlwaysStatic => true;

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> output)
    {
        if (sharedMesh is null || sharedMesh.TriangleCount == 0) return;
        ReadOnlySpan<Vector3> vertices = sharedMesh.Vertices;
        var placed = new JVector[vertices.Length];
        // Scale comes before rotation so that it acts along the mesh's own axes; the other order
        // would skew a turned, unevenly scaled mesh.
        for (int i = 0; i < vertices.Length; i++) placed[i] = (translation + Vector3.Transform(vertices[i] * scale, rotation)).ToJitter();
        TriangleMesh mesh;
        try
        {
            // Zero-area triangles are skipped instead of making the whole mesh fail.
            mesh = new TriangleMesh(placed, sharedMesh.Triangles, ignoreDegenerated: true);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"[MeshCollider] Mesh '{sharedMesh.Name}' on '{Name}' cannot collide: {e.Message}", this);
            return;
        }
        foreach (TriangleShape triangle in TriangleShape.CreateAllShapes(mesh)) output.Add(triangle);
    }

    /// <summary>
    /// Zero makes PhysicsBody leave this collider out of the automatic centre of mass.
    /// </summary>
    internal override float Volume(Vector3 scale) => 0f;

    internal override Vector3 LocalCenter(Vector3 scale) => Vector3.Zero;
}
