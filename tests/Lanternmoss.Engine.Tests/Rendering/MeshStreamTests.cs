/*
 * Exercises the mesh path for vertices rewritten at run time. SetVertexBufferParams fixes the
 * layout and capacity first, SetVertexBufferData then copies ranges in and records them as pending
 * uploads, and ClearPendingUploads empties that record once they are consumed. Flags switch off
 * bounds recalculation or index validation, and plain geometry replaces the stream altogether.
 */
using System.Numerics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

/// <summary>A mesh's dynamic vertex stream: its layout, range writes queued for upload, and its bounds.</summary>
public sealed class MeshStreamTests
{
    /// <summary>
    /// Three 4-byte floats and four 1-byte channels make the 16-byte stride; colour therefore
    /// starts at byte 12.
    /// </summary>
    private static readonly VertexAttributeDescriptor[] PositionAndColour =
    [
        new(VertexAttribute.Position, VertexAttributeFormat.Float32, 3),
        new(VertexAttribute.Color, VertexAttributeFormat.UNorm8, 4),
    ];

    /// <summary>
    /// Field order and size must match PositionAndColour, because a vertex type whose size differs
    /// from the stride is refused.
    /// </summary>
    private struct Vertex
    {
        public Vector3 Position;
        public Color32 Colour = Color32.White;

        /// <summary>
        /// C# requires a declared constructor for the field initializer above. Array creation does
        /// not run it, so elements of new Vertex[100] are all zero, not white.
        /// </summary>
        public Vertex()
        {
        }
    }

    private static Mesh Streamed(int vertices)
    {
        var mesh = new Mesh("Stream");
        mesh.SetVertexBufferParams(vertices, PositionAndColour);
        return mesh;
    }

    [Fact]
    public void The_layout_packs_its_attributes_in_order()
    {
        Mesh mesh = Streamed(8);
        Assert.Equal(16, mesh.VertexStride);
        Assert.Equal(0, mesh.GetAttributeOffset(VertexAttribute.Position));
        Assert.Equal(12, mesh.GetAttributeOffset(VertexAttribute.Color));
        Assert.Equal(-1, mesh.GetAttributeOffset(VertexAttribute.Normal));
        Assert.Equal(8 * 16, mesh.VertexData.Length);
        // Reserving room for 8 stream vertices leaves VertexCount at 0, so it does not tell the
        // stream's capacity.
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void Written_ranges_queue_for_upload_and_merge_into_one_once_the_table_is_full()
    {
        Mesh mesh = Streamed(100);
        var data = new Vertex[100];
        // The ranges are out of order and do not touch, so the queue must show them separately and
        // in the order written.
        int[] starts = [10, 0, 50, 30];
        foreach (int start in starts) mesh.SetVertexBufferData(data, start, start, 2);
        Assert.Equal(starts.Select(s => (s, 2)), Enumerable.Range(0, mesh.PendingUploadCount).Select(mesh.GetPendingUpload));

        // Four ranges are already queued. The fifth folds them into one span from the lowest
        // start, 0, to the highest end, 90 + 4 = 94, which also covers the unwritten gaps.
        mesh.SetVertexBufferData(data, 90, 90, 4);
        Assert.Equal(1, mesh.PendingUploadCount);
        Assert.Equal((0, 94), mesh.GetPendingUpload(0));
        mesh.ClearPendingUploads();
        Assert.Equal(0, mesh.PendingUploadCount);
    }

    [Fact]
    public void Bounds_follow_the_positions_unless_the_caller_keeps_them()
    {
        Mesh mesh = Streamed(2);
        var data = new Vertex[] { new() { Position = new Vector3(-1f, 0f, 0f) }, new() { Position = new Vector3(3f, 2f, 1f) } };
        mesh.SetVertexBufferData(data, 0, 0, 2);
        Assert.Equal(new Vector3(3f, 2f, 1f), mesh.Bounds.Max);

        mesh.Bounds = new Lanternmoss.Engine.Mathematics.Bounds(Vector3.Zero, Vector3.One);
        data[1].Position = new Vector3(9f, 9f, 9f);
        // With the flag set, the assigned unit box keeps its maximum of 0.5 although the new point
        // lies far outside it.
        mesh.SetVertexBufferData(data, 1, 1, 1, MeshUpdateFlags.DontRecalculateBounds);
        Assert.Equal(new Vector3(0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void A_vertex_type_of_the_wrong_size_and_indices_past_the_stream_are_refused()
    {
        Mesh mesh = Streamed(4);
        // A Vector3 is 12 bytes against a stride of 16.
        Assert.Throws<ArgumentException>(() => mesh.SetVertexBufferData(new Vector3[4], 0, 0, 4));
        // Four vertices starting at 2 would end at 6, past the 4 available.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetVertexBufferData(new Vertex[4], 0, 2, 4));
        // Valid indices here run from 0 to 3; the next call takes the same 4 because its flag
        // skips the check.
        Assert.Throws<ArgumentException>(() => mesh.SetIndexBufferData([0, 1, 4]));
        mesh.SetIndexBufferData([0, 1, 4], MeshUpdateFlags.DontValidateIndices);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void Setting_plain_geometry_or_clearing_drops_the_stream()
    {
        Mesh mesh = Streamed(4);
        int layout = mesh.LayoutVersion;
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        Assert.False(mesh.HasVertexStream);
        // The version rises when the stream goes, so a holder of the old number can tell that the
        // layout changed.
        Assert.True(mesh.LayoutVersion > layout);
        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.TriangleCount);
    }
}
