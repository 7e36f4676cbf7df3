using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The blob shadow under a character: it sits on the ground below, and hides where there is none.</summary>
public sealed class AIShadowAlignWithNormal : Behaviour
{
    /// <summary>The shadow's renderer; the first mesh renderer below the object when none is set.</summary>
    public MeshRenderer? _meshRenderer;

    /// <summary>Offset of the shadow above the ground it found.</summary>
    public Vector3 positionOffset = new(0f, 0.02f, 0f);

    /// <summary>Where the probe starts, relative to the shadow; its height becomes half the probe's length on waking.</summary>
    public Vector3 rayCastOffset = new(0f, 1f, 0f);

    public float rayCastLength = 2f;

    public Ray ray;

    public RaycastHit hit;

    public int groundLayerMask;

    /// <summary>The last ground position found.</summary>
    public Vector3 targetPosition;

    public Vector3 initialLocalPosition;

    protected override void Awake()
    {
        rayCastOffset.Y = rayCastLength / 2f;
        initialLocalPosition = Transform.LocalPosition;
    }

    protected override void Start()
    {
        if (!_meshRenderer.IsAlive()) _meshRenderer = GetComponentInChildren<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        if (_meshRenderer is not { } shadow || !shadow.IsAlive()) return;
        // A shadow that a missed probe switched off is never seen, so it keeps probing: without that it
        // would stay hidden for good once its character had stood over a gap.
        if (shadow.Enabled && !shadow.IsVisible) return;
        ray = new Ray(Transform.Position + rayCastOffset, -Vector3.UnitY);
        if (!Physics.Raycast(ray, out hit, rayCastLength, groundLayerMask))
        {
            shadow.Enabled = false;
            return;
        }
        shadow.Enabled = true;
        targetPosition = hit.Point + positionOffset;
        Transform.Position = targetPosition;
        Transform.LocalPosition = new Vector3(initialLocalPosition.X, Transform.LocalPosition.Y, initialLocalPosition.Z);
        if (Transform.Parent is { } parent) Transform.Rotation = parent.Rotation;
    }
}
