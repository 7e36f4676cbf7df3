using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The road's skid marks: one mesh holding a ring of the last <see cref="maxMarks"/> mark segments in world
/// space, shared by every wheel. Each mark writes one segment; once a frame only the segments changed since
/// the last frame are uploaded, and the bounds grow with the marks and are rebuilt each time the ring wraps.
/// The mesh is the object's <see cref="MeshRenderer"/>'s.
/// </summary>
public sealed partial class Skidmarks : Behaviour
{
    public const string NoMeshFilterMessage = "Skidmarks requires a MeshFilter.";

    /// <summary>Uploads trust the fixed indices and keep the bounds this component keeps.</summary>
    public const MeshUpdateFlags MeshUploadFlags = MeshUpdateFlags.DontValidateIndices | MeshUpdateFlags.DontRecalculateBounds;

    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    public int numMarks;
    public markSection[]? skidmarks;
    public bool updated;
    public Mesh? mesh;
    public SkidVertex[] meshVertices = [];
    public int[] meshTriangles = [];
    public bool[] activeSegments = [];
    public int firstDirtyMark = -1;
    public int lastDirtyMark = -1;
    public Bounds meshBounds;
    public bool hasMeshBounds;
    public bool boundsDirty;
    public bool rebuildBoundsRequested;
    public bool skidmake;
    public WheelCollider[]? wheelCollider;
    public float waitTime;

    protected override void Awake()
    {
        maxMarks = Math.Max(maxMarks, 1);
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        if (GetComponent<MeshRenderer>() is not { } filter)
        {
            Log.Error(NoMeshFilterMessage, this);
            Enabled = false;
            return;
        }
        filter.Mesh ??= new Mesh(nameof(Skidmarks));
        mesh = filter.Mesh;
        InitializeMeshBuffers();
    }

    protected override void Start()
    {
        if (Transform.Position.LengthSquared() >= 1e-10f) Transform.Position = Vector3.Zero;
    }

    /// <summary>Adds a mark chained to mark <paramref name="lastIndex"/> (−1 starts a strip); returns its index, or −1 when nothing was added.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (mesh is null || skidmarks is null) return -1;
        if (intensity > 1f) intensity = 1f;
        else if (intensity < 0f) return -1;

        int index = numMarks;
        int slot = index % maxMarks;
        markSection current = skidmarks[slot];
        current.normal = normal;
        current.intensity = intensity;
        current.pos = pos + normal * groundOffset;

        if (lastIndex < 0 || lastIndex >= numMarks || lastIndex <= numMarks - maxMarks)
        {
            // No previous mark, or the ring has already written over it: a new strip starts here.
            current.lastIndex = -1;
            HideSegment(slot, current);
        }
        else
        {
            current.lastIndex = lastIndex;
            markSection previous = skidmarks[lastIndex % maxMarks];
            current.ChainTo(previous, markWidth);
            WriteSegment(slot, previous, current);
            activeSegments[slot] = true;
            EncapsulateSegmentBounds(slot);
            boundsDirty = true;
        }

        if (firstDirtyMark == -1) firstDirtyMark = index;
        lastDirtyMark = index;
        updated = true;
        numMarks++;
        if (index >= maxMarks && slot == maxMarks - 1) rebuildBoundsRequested = true;
        return index;
    }

    protected override void LateUpdate()
    {
        if (!SkidmarkWheels.PlayerDrives())
        {
            wheelCollider = null;
            return;
        }
        if (wheelCollider is null && (wheelCollider = SkidmarkWheels.AttachToPlayerVehicle()) is null) return;
        skidmake = true;
        if (!updated) return;
        updated = false;
        UploadDirtySegments();
        if (rebuildBoundsRequested) RebuildMeshBounds();
        else if (boundsDirty)
        {
            mesh!.Bounds = meshBounds;
            boundsDirty = false;
        }
    }

    /// <summary>Alpha of an intensity: clamped to 0..1, scaled to 255, rounded half to even.</summary>
    public static byte IntensityToByte(float intensity) => (byte)MathF.Round(MathEx.Clamp(intensity, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
