using System.Numerics;
using Raylib_cs;
using EngineMesh = Lanternmoss.Engine.Rendering.Mesh;

namespace Lanternmoss.Desktop;

/// <summary>
/// Keeps one uploaded copy of each engine mesh until the mesh changes or goes unused for a while.
/// Meshes upload as plain triangle lists (three vertices each), so no 16-bit index limit applies.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>A mesh not drawn for this many frames is unloaded (a destroyed object's own mesh, say).</summary>
    private const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = [];
    private readonly List<EngineMesh> stale = [];
    private int frame;

    private readonly HashSet<EngineMesh> refused = [];

    /// <summary>
    /// The uploaded copy, uploading (again) when new or changed; false for a mesh with nothing to draw. A mesh
    /// with a vertex stream is uploaded whole only when its layout or indices change, else just its written ranges.
    /// </summary>
    public bool TryGet(EngineMesh mesh, out Mesh uploaded)
    {
        bool streamed = mesh.HasVertexStream;
        int version = streamed ? mesh.LayoutVersion : mesh.Version;
        if (entries.TryGetValue(mesh, out Entry? entry) && (entry.Version != version || entry.Streamed != streamed))
        {
            Raylib.UnloadMesh(entry.Mesh);
            entries.Remove(mesh);
            entry = null;
        }
        if (entry is null)
        {
            if (mesh.TriangleCount == 0)
            {
                uploaded = default;
                return false;
            }
            if (streamed && !GpuStreamMesh.CanUpload(mesh, out string reason))
            {
                if (refused.Add(mesh)) Lanternmoss.Engine.Logging.Log.Warning($"{mesh.Name} is not drawn: its vertex stream has {reason}.");
                uploaded = default;
                return false;
            }
            entry = new Entry(streamed ? GpuStreamMesh.Create(mesh) : Upload(mesh), version, streamed);
            entries[mesh] = entry;
        }
        else if (streamed && mesh.PendingUploadCount > 0)
        {
            Mesh copy = entry.Mesh;
            GpuStreamMesh.UploadPending(ref copy, mesh);
        }
        entry.LastUsedFrame = frame;
        uploaded = entry.Mesh;
        return true;
    }

    /// <summary>Called once a frame; unloads meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeUnload != 0) return;
        foreach ((EngineMesh mesh, Entry entry) in entries)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload) stale.Add(mesh);
        }
        foreach (EngineMesh mesh in stale)
        {
            Raylib.UnloadMesh(entries[mesh].Mesh);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    private static unsafe Mesh Upload(EngineMesh source)
    {
        ReadOnlySpan<Vector3> vertices = source.Vertices;
        ReadOnlySpan<int> triangles = source.Triangles;
        ReadOnlySpan<Lanternmoss.Engine.Rendering.Color> colors = source.Colors;
        ReadOnlySpan<Vector2> uv = source.Uv;
        var mesh = new Mesh(triangles.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocColors();
        if (!uv.IsEmpty) mesh.AllocTexCoords();
        Span<Vector3> outVertices = mesh.VerticesAs<Vector3>();
        Span<Color> outColors = mesh.ColorsAs<Color>();
        Span<Vector2> outUv = uv.IsEmpty ? [] : mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < triangles.Length; i++)
        {
            // The mirrored world seen by the mirrored camera is the same picture, so a triangle that runs
            // clockwise on the screen still does; OpenGL's fronts run anticlockwise, so two corners swap.
            int corner = i % 3;
            int index = triangles[corner == 0 ? i : corner == 1 ? i + 1 : i - 1];
            outVertices[i] = RaylibConvert.Point(vertices[index]);
            outColors[i] = colors.IsEmpty ? Color.White : RaylibConvert.Color(colors[index]);
            if (!uv.IsEmpty) outUv[i] = uv[index];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values) Raylib.UnloadMesh(entry.Mesh);
        entries.Clear();
    }

    private sealed class Entry(Mesh mesh, int version, bool streamed)
    {
        public bool Streamed { get; } = streamed;

        public Mesh Mesh { get; } = mesh;

        public int Version { get; } = version;

        public int LastUsedFrame { get; set; }
    }
}
