using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// The dynamic form of a mesh: one interleaved vertex stream in a declared layout, written in ranges, with
/// 32-bit indices. A drawing back end uploads the whole stream once and afterwards only the ranges written
/// since (<see cref="PendingUploadCount"/>), so a mesh that changes a few vertices a frame costs a few
/// vertices a frame.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Ranges kept apart before they merge into one covering range.</summary>
    public const int MaximumPendingUploads = 4;

    private readonly (int Start, int Count)[] pendingUploads = new (int, int)[MaximumPendingUploads];
    private VertexAttributeDescriptor[] layout = [];
    private byte[] stream = [];
    private int streamVertexCount;
    private int stride;
    private int pendingUploadCount;

    /// <summary>True once <see cref="SetVertexBufferParams"/> gave the mesh a vertex stream.</summary>
    public bool HasVertexStream => layout.Length > 0;

    public int StreamVertexCount => streamVertexCount;

    /// <summary>Bytes per vertex of the stream.</summary>
    public int VertexStride => stride;

    public ReadOnlySpan<VertexAttributeDescriptor> VertexLayout => layout;

    /// <summary>The whole stream, <see cref="VertexStride"/> bytes per vertex.</summary>
    public ReadOnlySpan<byte> VertexData => stream;

    /// <summary>Rises when the stream's layout or size, or the indices, change: an uploaded copy must be rebuilt.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Vertex ranges written since the back end last took them.</summary>
    public int PendingUploadCount => pendingUploadCount;

    public (int Start, int Count) GetPendingUpload(int index) =>
        (uint)index < (uint)pendingUploadCount ? pendingUploads[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The back end has uploaded every pending range.</summary>
    public void ClearPendingUploads() => pendingUploadCount = 0;

    /// <summary>Byte offset of the attribute inside a vertex, or −1 when the layout has none.</summary>
    public int GetAttributeOffset(VertexAttribute attribute)
    {
        int offset = 0;
        foreach (VertexAttributeDescriptor descriptor in layout)
        {
            if (descriptor.Attribute == attribute) return offset;
            offset += descriptor.Size;
        }
        return -1;
    }

    /// <summary>Gives the mesh a zeroed stream of this many vertices in this layout (attributes in order, packed); the static geometry goes.</summary>
    public void SetVertexBufferParams(int vertexCount, params VertexAttributeDescriptor[] attributes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        if (attributes.Length == 0) throw new ArgumentException("A vertex stream needs at least one attribute.", nameof(attributes));
        int size = 0;
        foreach (VertexAttributeDescriptor descriptor in attributes)
        {
            if (descriptor.Dimension is < 1 or > 4) throw new ArgumentException($"{descriptor.Attribute} has {descriptor.Dimension} components; give 1 to 4.", nameof(attributes));
            size += descriptor.Size;
        }
        layout = (VertexAttributeDescriptor[])attributes.Clone();
        stride = size;
        streamVertexCount = vertexCount;
        stream = new byte[vertexCount * size];
        vertices = [];
        colors = null;
        pendingUploadCount = 0;
        LayoutVersion++;
        Version++;
    }

    /// <summary>
    /// Copies <paramref name="count"/> vertices from <paramref name="data"/>[<paramref name="dataStart"/>] to the stream at
    /// <paramref name="meshStart"/> and queues that range for upload. The vertex type must be exactly the layout's size.
    /// </summary>
    public void SetVertexBufferData<T>(T[] data, int dataStart, int meshStart, int count, MeshUpdateFlags flags = MeshUpdateFlags.Default)
        where T : unmanaged
    {
        if (!HasVertexStream) throw new InvalidOperationException($"{Name} has no vertex stream; set its layout first.");
        if (Unsafe.SizeOf<T>() != stride)
            throw new ArgumentException($"{typeof(T).Name} is {Unsafe.SizeOf<T>()} bytes; {Name}'s vertices are {stride}.", nameof(data));
        if (count == 0) return;
        if (dataStart < 0 || count < 0 || dataStart + count > data.Length) throw new ArgumentOutOfRangeException(nameof(count), "The range runs outside the data.");
        if (meshStart < 0 || meshStart + count > streamVertexCount) throw new ArgumentOutOfRangeException(nameof(meshStart), "The range runs outside the stream.");
        MemoryMarshal.AsBytes(data.AsSpan(dataStart, count)).CopyTo(stream.AsSpan(meshStart * stride, count * stride));
        QueueUpload(meshStart, count);
        if ((flags & MeshUpdateFlags.DontRecalculateBounds) == 0) bounds = ComputeStreamBounds();
        Version++;
    }

    /// <summary>Replaces the indices (three per triangle) of the stream.</summary>
    public void SetIndexBufferData(ReadOnlySpan<int> indices, MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangles need three indices each.", nameof(indices));
        if ((flags & MeshUpdateFlags.DontValidateIndices) == 0)
        {
            foreach (int index in indices)
            {
                if ((uint)index >= (uint)streamVertexCount)
                    throw new ArgumentException($"Index {index} names no vertex (the stream has {streamVertexCount}).", nameof(indices));
            }
        }
        if (triangles.Length != indices.Length) triangles = new int[indices.Length];
        indices.CopyTo(triangles);
        LayoutVersion++;
        Version++;
    }

    /// <summary>Ranges that touch or overlap stay apart in order; once the table is full everything merges into one.</summary>
    private void QueueUpload(int start, int count)
    {
        if (pendingUploadCount == MaximumPendingUploads)
        {
            int first = start, end = start + count;
            for (int i = 0; i < pendingUploadCount; i++)
            {
                first = Math.Min(first, pendingUploads[i].Start);
                end = Math.Max(end, pendingUploads[i].Start + pendingUploads[i].Count);
            }
            pendingUploads[0] = (first, end - first);
            pendingUploadCount = 1;
            return;
        }
        pendingUploads[pendingUploadCount++] = (start, count);
    }

    private Bounds ComputeStreamBounds()
    {
        int offset = GetAttributeOffset(VertexAttribute.Position);
        if (offset < 0 || streamVertexCount == 0) return default;
        ReadOnlySpan<byte> bytes = stream;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < streamVertexCount; i++)
        {
            Vector3 point = MemoryMarshal.Read<Vector3>(bytes[(i * stride + offset)..]);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return Bounds.FromMinMax(min, max);
    }

    private void DropVertexStream()
    {
        if (!HasVertexStream) return;
        layout = [];
        stream = [];
        streamVertexCount = 0;
        stride = 0;
        pendingUploadCount = 0;
        LayoutVersion++;
    }
}
