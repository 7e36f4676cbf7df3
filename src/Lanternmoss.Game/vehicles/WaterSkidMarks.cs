/*
 * Keeps wake marks in a fixed ring of slots and turns linked pairs of marks into quads on one
 * mesh. Awake allocates the ring and must run before AddSkidMark, which fills a slot and sets the
 * updated flag. LateUpdate rebuilds the mesh only when that flag is set and the player is driving
 * with wheels attached, so marks added otherwise wait for a later frame.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The wake marks of water craft: a ring of marks like <see cref="Skidmarks"/>, whose mesh is built again
/// whole in each frame a mark was added. The mesh is the object's <see cref="MeshRenderer"/>'s.
/// </summary>
public sealed class WaterSkidMarks : Behaviour
{
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    public int indexShift;
    /// <summary>
    /// Running total of marks added, not the number held; it keeps growing after the ring wraps.
    /// </summary>
    public int numMarks;
    public markSection[]? skidmarks;
    public bool updated;
    public Mesh? mesh;
    public List<Vector3> meshVertices = [];
    public List<Vector3> meshNormals = [];
    public List<Vector4> meshTangents = [];
    public List<Color> meshColors = [];
    public List<Vector2> meshUvs = [];
    public List<int> meshTriangles = [];
    public bool skidmake;
    public WheelCollider[]? wheelCollider;
    public float waitTime;

    protected override void Awake()
    {
        // At least one slot, as the road's marks take: every mark's slot is its index modulo the ring's size.
        maxMarks = Math.Max(maxMarks, 1);
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        if (GetComponent<MeshRenderer>() is { } filter) mesh = filter.Mesh ??= new Mesh(nameof(WaterSkidMarks));
        meshVertices = new List<Vector3>(4 * maxMarks);
        meshNormals = new List<Vector3>(4 * maxMarks);
        meshTangents = new List<Vector4>(4 * maxMarks);
        meshColors = new List<Color>(4 * maxMarks);
        meshUvs = new List<Vector2>(4 * maxMarks);
        // Each mark yields at most one quad, so four vertices and six indices per slot are the
        // worst case and the lists need not grow.
        meshTriangles = new List<int>(6 * maxMarks);
    }

    protected override void Start()
    {
        // Mark positions go into the mesh unconverted, so an object away from the origin would
        // draw them shifted.
        if (Transform.Position.LengthSquared() >= 1e-10f) Transform.Position = Vector3.Zero;
    }

    /// <summary>Adds a mark chained to mark <paramref name="lastIndex"/> (−1 starts a strip); returns its index, or −1 when nothing was added.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        // Intensity above 1 is capped, zero still takes a slot, and a negative value leaves the
        // ring untouched.
        if (intensity > 1f) intensity = 1f;
        else if (intensity < 0f) return -1;
        // Once the ring is full this reuses the oldest slot: with 1024 slots, mark 1024 overwrites
        // mark 0.
        markSection current = skidmarks![numMarks % maxMarks];
        current.normal = normal;
        current.intensity = intensity;
        current.pos = pos + normal * groundOffset;
        current.lastIndex = lastIndex;
        if (lastIndex != -1) current.ChainTo(skidmarks[lastIndex % maxMarks], markWidth);
        updated = true;
        return numMarks++;
    }

    protected override void LateUpdate()
    {
        if (!SkidmarkWheels.PlayerDrives())
        {
            // Forgetting the wheels makes the next drive attach afresh, possibly to another
            // vehicle.
            wheelCollider = null;
            return;
        }
        if (wheelCollider is null && (wheelCollider = SkidmarkWheels.AttachToPlayerVehicle()) is null) return;
        skidmake = true;
        if (!updated) return;
        updated = false;
        RebuildMesh();
    }

    private void RebuildMesh()
    {
        meshVertices.Clear();
        meshNormals.Clear();
        meshTangents.Clear();
        meshColors.Clear();
        meshUvs.Clear();
        meshTriangles.Clear();
        int count = Math.Min(numMarks, maxMarks);
        for (int i = 0; i < count; i++)
        {
            markSection current = skidmarks![i];
            // Strip starts have no predecessor, and an old link may point at a slot that now holds
            // a newer mark. With 1024 slots and 1030 marks, links to mark 6 or lower are skipped.
            if (current.lastIndex == -1 || current.lastIndex <= numMarks - maxMarks) continue;
            AddQuad(skidmarks[current.lastIndex % maxMarks], current);
        }
        if (mesh is null) return;
        mesh.Clear();
        mesh.Set([.. meshVertices], [.. meshTriangles], [.. meshColors]);
    }

    private void AddQuad(markSection previous, markSection current)
    {
        int v = meshVertices.Count;
        AddVertex(previous.posl, previous, new Vector2(0f, 0f));
        AddVertex(previous.posr, previous, new Vector2(1f, 0f));
        AddVertex(current.posl, current, new Vector2(0f, 1f));
        AddVertex(current.posr, current, new Vector2(1f, 1f));
        // Two triangles with the same winding share the edge between v + 1 and v + 2.
        meshTriangles.AddRange([v, v + 2, v + 1, v + 2, v + 3, v + 1]);
    }

    private void AddVertex(Vector3 position, markSection mark, Vector2 uv)
    {
        meshVertices.Add(position);
        meshNormals.Add(mark.normal);
        meshTangents.Add(mark.tangent);
        // Intensity travels as alpha on black, so a quad fades between its two marks' strengths.
        meshColors.Add(new Color(0f, 0f, 0f, mark.intensity));
        meshUvs.Add(uv);
    }
}
