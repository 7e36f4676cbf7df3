using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The ring's mesh: four vertices and six indices per segment, written once whole, then by segment ranges.</summary>
public sealed partial class Skidmarks
{
    private void InitializeMeshBuffers()
    {
        meshVertices = new SkidVertex[4 * maxMarks];
        meshTriangles = new int[6 * maxMarks];
        activeSegments = new bool[maxMarks];
        for (int s = 0; s < maxMarks; s++)
        {
            int v = 4 * s, t = 6 * s;
            meshTriangles[t] = v;
            meshTriangles[t + 1] = v + 2;
            meshTriangles[t + 2] = v + 1;
            meshTriangles[t + 3] = v + 2;
            meshTriangles[t + 4] = v + 3;
            meshTriangles[t + 5] = v + 1;
        }
        Mesh target = mesh!;
        target.Clear();
        target.SetVertexBufferParams(meshVertices.Length, SkidVertex.Layout);
        target.SetVertexBufferData(meshVertices, 0, 0, meshVertices.Length, MeshUploadFlags);
        target.SetIndexBufferData(meshTriangles, MeshUploadFlags);
        target.Bounds = new Bounds(Vector3.Zero, Vector3.One);
    }

    /// <summary>The quad from the previous mark's edges to the current one's.</summary>
    private void WriteSegment(int slot, markSection previous, markSection current)
    {
        int v = 4 * slot;
        byte previousAlpha = IntensityToByte(previous.intensity), currentAlpha = IntensityToByte(current.intensity);
        meshVertices[v] = CreateVertex(previous.posl, previous.normal, previous.tangent, previousAlpha, new Vector2(0f, 0f));
        meshVertices[v + 1] = CreateVertex(previous.posr, previous.normal, previous.tangent, previousAlpha, new Vector2(1f, 0f));
        meshVertices[v + 2] = CreateVertex(current.posl, current.normal, current.tangent, currentAlpha, new Vector2(0f, 1f));
        meshVertices[v + 3] = CreateVertex(current.posr, current.normal, current.tangent, currentAlpha, new Vector2(1f, 1f));
    }

    /// <summary>All four corners on one point, see-through: the segment draws nothing.</summary>
    private void HideSegment(int slot, markSection mark)
    {
        SkidVertex hidden = CreateVertex(mark.pos, mark.normal, Vector4.Zero, 0, Vector2.Zero);
        int v = 4 * slot;
        for (int i = 0; i < 4; i++) meshVertices[v + i] = hidden;
        activeSegments[slot] = false;
    }

    private static SkidVertex CreateVertex(Vector3 position, Vector3 normal, Vector4 tangent, byte alpha, Vector2 uv) =>
        new() { position = position, normal = normal, tangent = tangent, color = new Color32(0, 0, 0, alpha), uv = uv };

    /// <summary>The first segment since the bounds were last rebuilt starts them at its first corner, a mark's width across.</summary>
    private void EncapsulateSegmentBounds(int slot)
    {
        int v = 4 * slot;
        if (!hasMeshBounds)
        {
            meshBounds = new Bounds(meshVertices[v].position, new Vector3(MathF.Max(markWidth, 0.01f)));
            hasMeshBounds = true;
        }
        for (int i = 0; i < 4; i++) meshBounds.Encapsulate(meshVertices[v + i].position);
    }

    /// <summary>The marks changed since the last upload, as at most two segment ranges when they run over the ring's end.</summary>
    private void UploadDirtySegments()
    {
        int count = Math.Min(lastDirtyMark + 1 - firstDirtyMark, maxMarks);
        int first = (lastDirtyMark + 1 - count) % maxMarks;
        int head = Math.Min(count, maxMarks - first);
        UploadSegmentRange(first, head);
        UploadSegmentRange(0, count - head);
        firstDirtyMark = -1;
        lastDirtyMark = -1;
    }

    private void UploadSegmentRange(int first, int count)
    {
        if (count > 0) mesh!.SetVertexBufferData(meshVertices, 4 * first, 4 * first, 4 * count, MeshUploadFlags);
    }

    /// <summary>The bounds again from the visible segments only, once the marks they held may have been written over.</summary>
    private void RebuildMeshBounds()
    {
        hasMeshBounds = false;
        for (int s = 0; s < maxMarks; s++)
        {
            if (activeSegments[s]) EncapsulateSegmentBounds(s);
        }
        mesh!.Bounds = hasMeshBounds ? meshBounds : new Bounds(Vector3.Zero, Vector3.One);
        boundsDirty = false;
        rebuildBoundsRequested = false;
    }
}
