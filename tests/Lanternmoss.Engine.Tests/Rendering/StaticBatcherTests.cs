/*
 * Checks that StaticBatcher.Combine gathers the renderers under a root into as few meshes as their
 * materials and layers allow. Colours move into the vertices, so differently coloured boxes can
 * share a mesh, while transparency, emission and layer keep pieces apart. The merged renderers are
 * returned and the source renderers are switched off.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    [Fact]
    public void Boxes_merge_into_one_mesh_with_their_colours_and_positions_baked_in()
    {
        using var host = new Host();
        var root = new GameObject("Scenery");
        // The root is away from the origin so that a mistake between local and world positions
        // would show in the merged bounds.
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        MeshRenderer red = RenderingFixture.MakeBox(new Vector3(100f, 0f, 5f));
        MeshRenderer blue = RenderingFixture.MakeBox(new Vector3(104f, 0f, 5f), size: 2f);
        red.Transform.SetParent(root.Transform);
        blue.Transform.SetParent(root.Transform);
        red.SharedMaterial = new Material(Color.Red);
        blue.SharedMaterial = new Material(Color.Blue);

        List<MeshRenderer> merged = StaticBatcher.Combine(root);

        MeshRenderer combined = Assert.Single(merged);
        Mesh mesh = combined.Mesh!;
        Assert.Equal(Primitives.Get(PrimitiveType.Box).VertexCount * 2, mesh.VertexCount);
        Assert.Contains(Color.Red, mesh.Colors.ToArray());
        Assert.Contains(Color.Blue, mesh.Colors.ToArray());
        Assert.False(red.Enabled);
        Assert.False(blue.Enabled);
        // Red spans x 99.5 to 100.5 and blue, with edge 2, x 103 to 105, y -1 to 1 and z 4 to 6.
        // The union gives these corners, and the root's offset is not counted twice.
        Assert.Equal(new Vector3(99.5f, -1f, 4f), combined.Bounds.Min);
        Assert.Equal(new Vector3(105f, 1f, 6f), combined.Bounds.Max);
        // A second run finds nothing to merge: the sources are off, and the mesh already combined
        // is not taken again.
        Assert.Empty(StaticBatcher.Combine(root));
    }

    [Fact]
    public void See_through_glowing_and_other_layer_pieces_merge_apart()
    {
        using var host = new Host();
        var root = new GameObject("Scenery");
        MeshRenderer plain = RenderingFixture.MakeBox(Vector3.Zero);
        MeshRenderer glass = RenderingFixture.MakeBox(Vector3.One);
        MeshRenderer lamp = RenderingFixture.MakeBox(Vector3.One * 2f);
        // Differs from the plain box by its layer, not its material.
        MeshRenderer water = RenderingFixture.MakeBox(Vector3.One * 3f, layer: 4);
        foreach (MeshRenderer piece in new[] { plain, glass, lamp, water }) piece.Transform.SetParent(root.Transform);
        glass.SharedMaterial = new Material(Color.White.WithAlpha(0.4f));
        lamp.SharedMaterial = new Material(Color.White) { EmissionColor = Color.Yellow };

        List<MeshRenderer> merged = StaticBatcher.Combine(root);

        // Each piece is alone in its kind and still comes back as a merged renderer of its own.
        Assert.Equal(4, merged.Count);
        Assert.Contains(merged, m => m.SharedMaterial.IsTransparent);
        Assert.Contains(merged, m => m.SharedMaterial.EmissionColor == Color.Yellow);
        Assert.Contains(merged, m => m.GameObject.Layer == 4);
    }
}
