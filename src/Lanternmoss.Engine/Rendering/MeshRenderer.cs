using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>Draws a mesh (a built-in shape or one made in code) at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? mesh;
    private Bounds cachedBounds;
    private int cachedTransformStamp = -1;
    private int cachedMeshVersion = -1;
    private Mesh? cachedMesh;

    /// <summary>The mesh drawn; null draws nothing.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>Sets the mesh to a built-in shape.</summary>
    public PrimitiveType Primitive
    {
        set => mesh = Primitives.Get(value);
    }

    /// <summary>Marks geometry merged into a bigger mesh, so that the merge skips it a second time.</summary>
    public bool IsStaticBatched { get; internal set; }

    public override Bounds Bounds
    {
        get
        {
            if (mesh is null) return new Bounds(Transform.Position, default);
            int stamp = Transform.ChangeStamp;
            if (stamp != cachedTransformStamp || mesh != cachedMesh || mesh.Version != cachedMeshVersion)
            {
                cachedBounds = mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
                cachedTransformStamp = stamp;
                cachedMesh = mesh;
                cachedMeshVersion = mesh.Version;
            }
            return cachedBounds;
        }
    }
}
