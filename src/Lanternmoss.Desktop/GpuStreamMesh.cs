/*
 * Turns an interleaved vertex stream into separate attribute arrays that Raylib can draw from. A
 * caller asks CanUpload first, because Create and the copying behind it read fixed formats without
 * checking them again. Create fills and uploads everything once; after that UploadPending
 * refreshes the same arrays and buffers for the ranges the source lists as pending. Both end by
 * clearing that list, so a range is sent once. A changed layout or index list needs a new Create,
 * which GpuMeshCache decides from the layout version.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Lanternmoss.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Lanternmoss.Engine.Rendering.Mesh;

namespace Lanternmoss.Desktop;

/// <summary>
/// Uploads an engine mesh's interleaved vertex stream into Raylib's one-buffer-per-attribute mesh, whole at
/// first and then only the ranges written since. Raylib indexes with 16 bits, so a stream holds at most 65536
/// vertices here.
/// </summary>
internal static class GpuStreamMesh
{
    // Raylib's vertex buffer slots.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int TangentBuffer = 4;
    /// <summary>
    /// Indices run from 0 to 65535, so the count is one more than the highest index.
    /// </summary>
    private const int MaximumVertices = ushort.MaxValue + 1;

    /// <summary>False (with the reason) for a stream this back end cannot draw.</summary>
    public static bool CanUpload(EngineMesh source, out string reason)
    {
        reason = "";
        if (source.StreamVertexCount > MaximumVertices)
        {
            reason = $"{source.StreamVertexCount} vertices, more than 16-bit indices reach";
            return false;
        }
        // A negative offset means the layout lacks the attribute. Positions are the one attribute
        // CopyRange reads without testing for that.
        if (source.GetAttributeOffset(VertexAttribute.Position) < 0)
        {
            reason = "no positions";
            return false;
        }
        // One unsupported attribute refuses the whole stream, because CopyRange assumes these
        // exact types. A colour stored as four Float32 values, for instance, gives the reason
        // "Color as 4 × Float32".
        foreach (VertexAttributeDescriptor attribute in source.VertexLayout)
        {
            bool supported = attribute switch
            {
                { Attribute: VertexAttribute.Position or VertexAttribute.Normal, Format: VertexAttributeFormat.Float32, Dimension: 3 } => true,
                { Attribute: VertexAttribute.Tangent, Format: VertexAttributeFormat.Float32, Dimension: 4 } => true,
                { Attribute: VertexAttribute.TexCoord0, Format: VertexAttributeFormat.Float32, Dimension: 2 } => true,
                { Attribute: VertexAttribute.Color, Format: VertexAttributeFormat.UNorm8, Dimension: 4 } => true,
                _ => false,
            };
            if (supported) continue;
            reason = $"{attribute.Attribute} as {attribute.Dimension} × {attribute.Format}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a source that CanUpload accepted. Attributes missing from the layout get no array,
    /// and their null pointers later tell UploadPending to skip them.
    /// </summary>
    public static unsafe Raylib_cs.Mesh Create(EngineMesh source)
    {
        var mesh = new Raylib_cs.Mesh(source.StreamVertexCount, source.TriangleCount);
        mesh.AllocVertices();
        if (source.GetAttributeOffset(VertexAttribute.Normal) >= 0) mesh.AllocNormals();
        if (source.GetAttributeOffset(VertexAttribute.Tangent) >= 0) mesh.AllocTangents();
        if (source.GetAttributeOffset(VertexAttribute.TexCoord0) >= 0) mesh.AllocTexCoords();
        if (source.GetAttributeOffset(VertexAttribute.Color) >= 0) mesh.AllocColors();
        mesh.AllocIndices();
        // Must follow the allocations, since it writes straight through the array pointers.
        CopyRange(ref mesh, source, 0, source.StreamVertexCount);
        ReadOnlySpan<int> triangles = source.Triangles;
        var indices = new Span<ushort>(mesh.Indices, triangles.Length);
        for (int i = 0; i < triangles.Length; i++)
        {
            // Raylib's space is mirrored, so fronts that ran clockwise must run anticlockwise: two corners swap.
            int corner = i % 3;
            // Corners (a, b, c) are stored as (a, c, b): for the second triangle, slots 3, 4, 5
            // take entries 3, 5, 4. The cast to 16 bits keeps each index that lies below the
            // vertex limit.
            indices[i] = (ushort)triangles[corner == 0 ? i : corner == 1 ? i + 1 : i - 1];
        }
        // True asks for dynamic buffers, as UploadPending rewrites parts of them later.
        Raylib.UploadMesh(ref mesh, true);
        // The full copy already covers the ranges written so far.
        source.ClearPendingUploads();
        return mesh;
    }

    /// <summary>Copies and uploads the ranges written since the last upload, each attribute's buffer at its offset.</summary>
    public static unsafe void UploadPending(ref Raylib_cs.Mesh mesh, EngineMesh source)
    {
        // Writes only through the mesh's pointers and leaves the struct's fields alone, so the
        // cache can pass a local copy of it.
        for (int r = 0; r < source.PendingUploadCount; r++)
        {
            (int start, int count) = source.GetPendingUpload(r);
            CopyRange(ref mesh, source, start, count);
            Update(mesh, PositionBuffer, mesh.Vertices, start, count, 3 * sizeof(float));
            if (mesh.Normals != null) Update(mesh, NormalBuffer, mesh.Normals, start, count, 3 * sizeof(float));
            if (mesh.Tangents != null) Update(mesh, TangentBuffer, mesh.Tangents, start, count, 4 * sizeof(float));
            if (mesh.TexCoords != null) Update(mesh, TexCoordBuffer, mesh.TexCoords, start, count, 2 * sizeof(float));
            if (mesh.Colors != null) Update(mesh, ColorBuffer, mesh.Colors, start, count, 4);
        }
        source.ClearPendingUploads();
    }

    /// <summary>
    /// Array and buffer share one layout, so one byte offset serves both: start 10, count 5 at 12
    /// bytes each sends 60 bytes from byte 120.
    /// </summary>
    private static unsafe void Update(Raylib_cs.Mesh mesh, int buffer, void* data, int start, int count, int bytesPerVertex) =>
        Raylib.UpdateMeshBuffer(mesh, buffer, (byte*)data + start * bytesPerVertex, count * bytesPerVertex, start * bytesPerVertex);

    /// <summary>Spreads vertices [start, start + count) of the stream into the mesh's attribute arrays, mirrored into Raylib's space.</summary>
    private static unsafe void CopyRange(ref Raylib_cs.Mesh mesh, EngineMesh source, int start, int count)
    {
        ReadOnlySpan<byte> data = source.VertexData;
        int stride = source.VertexStride;
        int position = source.GetAttributeOffset(VertexAttribute.Position);
        int normal = source.GetAttributeOffset(VertexAttribute.Normal);
        int tangent = source.GetAttributeOffset(VertexAttribute.Tangent);
        int uv = source.GetAttributeOffset(VertexAttribute.TexCoord0);
        int color = source.GetAttributeOffset(VertexAttribute.Color);
        for (int i = start; i < start + count; i++)
        {
            // The index counts from the start of the stream, not of the range, so a partial copy
            // lands where the full one put it.
            ReadOnlySpan<byte> vertex = data.Slice(i * stride, stride);
            ((Vector3*)mesh.Vertices)[i] = RaylibConvert.Point(MemoryMarshal.Read<Vector3>(vertex[position..]));
            if (normal >= 0) ((Vector3*)mesh.Normals)[i] = RaylibConvert.Point(MemoryMarshal.Read<Vector3>(vertex[normal..]));
            if (tangent >= 0)
            {
                // The four-component tangent is mirrored by hand: Z changes sign and W passes
                // through.
                Vector4 t = MemoryMarshal.Read<Vector4>(vertex[tangent..]);
                ((Vector4*)mesh.Tangents)[i] = new Vector4(t.X, t.Y, -t.Z, t.W);
            }
            if (uv >= 0) ((Vector2*)mesh.TexCoords)[i] = MemoryMarshal.Read<Vector2>(vertex[uv..]);
            // Colors is a byte pointer, hence the explicit step of four per vertex.
            if (color >= 0) vertex.Slice(color, 4).CopyTo(new Span<byte>(mesh.Colors + i * 4, 4));
        }
    }
}
