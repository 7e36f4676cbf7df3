using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// Merges the mesh renderers under a root into a few big meshes, so that scenery costs a few draws
/// instead of one per piece. Each material's colour is baked into the vertices; pieces are grouped by
/// layer, see-through alpha and emission, which the merged material carries. The source renderers are
/// switched off (so they no longer report visibility either): merge only geometry that never moves and
/// that nothing asks about.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Raylib-style back ends index vertices with 16 bits; stay below that.</summary>
    public const int MaximumVerticesPerMesh = 65000;

    /// <summary>Merges and returns the renderers of the merged meshes, made as children of the root.</summary>
    public static List<MeshRenderer> Combine(GameObject root)
    {
        var groups = new Dictionary<GroupKey, List<MeshRenderer>>();
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || renderer.IsStaticBatched || renderer.Mesh is null || renderer.Mesh.VertexCount == 0 || renderer.Mesh.HasVertexStream) continue;
            Material material = renderer.SharedMaterial;
            var key = new GroupKey(renderer.GameObject.Layer, material.Color.A, material.EmissionColor);
            if (!groups.TryGetValue(key, out List<MeshRenderer>? members)) groups[key] = members = [];
            members.Add(renderer);
        }

        var merged = new List<MeshRenderer>();
        Matrix4x4 worldToRoot = root.Transform.WorldToLocalMatrix;
        var builder = new MeshBuilder();
        foreach ((GroupKey key, List<MeshRenderer> members) in groups)
        {
            builder.Clear();
            foreach (MeshRenderer renderer in members)
            {
                Mesh mesh = renderer.Mesh!;
                if (builder.VertexCount > 0 && builder.VertexCount + mesh.VertexCount > MaximumVerticesPerMesh)
                {
                    merged.Add(MakeMergedObject(root, key, builder));
                    builder.Clear();
                }
                Color tint = renderer.SharedMaterial.Color.WithAlpha(1f);
                builder.AddMesh(mesh, renderer.Transform.LocalToWorldMatrix * worldToRoot, tint);
                renderer.Enabled = false;
                renderer.IsStaticBatched = true;
            }
            if (builder.VertexCount > 0) merged.Add(MakeMergedObject(root, key, builder));
        }
        return merged;
    }

    private static MeshRenderer MakeMergedObject(GameObject root, GroupKey key, MeshBuilder builder)
    {
        var merged = new GameObject("Combined Mesh", root.Transform) { Layer = key.Layer };
        var renderer = merged.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("Combined Mesh");
        renderer.IsStaticBatched = true;
        renderer.SharedMaterial = new Material(Color.White.WithAlpha(key.Alpha), "Combined") { EmissionColor = key.Emission };
        return renderer;
    }

    private readonly record struct GroupKey(int Layer, float Alpha, Color Emission);
}
