using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// Keeps a following camera out of walls: on the virtual camera's object, it casts a small sphere from the
/// camera's target toward where the camera wants to be, against <see cref="ObstacleLayers"/>, and holds
/// the camera in front of the first obstacle, never behind its face (so the inside of a wall is never on
/// screen): as the target backs toward a wall the camera slides in with it, and once the way is clear it
/// eases back out over <see cref="EaseOutSeconds"/>. It comes no closer to the target than
/// <see cref="MinimumDistance"/>, and works only while a brain shows its camera, so the cameras waiting
/// off screen cost no casts.
/// </summary>
public sealed class CameraObstacleAvoidance : SwitchableComponent
{
    /// <summary>How far in front of a wall's face the camera stays when only a ray could find the face.</summary>
    private const float FaceMargin = 0.05f;

    /// <summary>Nearer than this to where it wants to be, the camera counts as there.</summary>
    private const float ThereTolerance = 0.01f;

    private float heldDistance = float.PositiveInfinity;
    private int resolvedFrame = int.MinValue;

    /// <summary>The layers whose colliders block the view (triggers never do).</summary>
    public int ObstacleLayers { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>The camera's own size: big enough that the near edge of its view stays out of the wall.</summary>
    public float Radius { get; set; } = 0.25f;

    public float MinimumDistance { get; set; } = 0.4f;

    /// <summary>Seconds to ease back out once the way is clear.</summary>
    public float EaseOutSeconds { get; set; } = 0.6f;

    /// <summary>The camera stands nearer its target than it wants to, because of an obstacle or while easing out.</summary>
    public bool IsAvoiding { get; private set; }

    /// <summary>The camera's place this frame: on the line from the target to the wanted place, short of any obstacle.</summary>
    internal Vector3 Resolve(Vector3 target, Vector3 wanted, float deltaSeconds, bool snap)
    {
        Vector3 toCamera = wanted - target;
        float full = toCamera.Length();
        if (full < 1e-4f)
        {
            IsAvoiding = false;
            return wanted;
        }
        Vector3 direction = toCamera / full;
        float clear = full;
        if (GameObject.Host.GetSystem<PhysicsWorld>() is { } world)
        {
            if (world.Queries.SphereCast(target, Radius, direction, out RaycastHit hit, full, ObstacleLayers, QueryTriggerInteraction.Ignore))
            {
                clear = MathF.Min(full, MathF.Max(MinimumDistance, hit.Distance));
            }
            else if (world.Queries.Raycast(target, direction, out hit, full, ObstacleLayers, QueryTriggerInteraction.Ignore))
            {
                // A target nearer a wall than the radius: the sphere starts inside it and sees nothing, the ray
                // still finds the face. Being inside the wall is worse than being close, so no minimum here.
                clear = MathF.Max(0f, hit.Distance - FaceMargin);
            }
        }

        // A camera that comes back on screen starts where its way is clear, not where it was held long ago.
        bool fresh = snap || resolvedFrame < Time.FrameCount - 1;
        resolvedFrame = Time.FrameCount;
        if (fresh || clear <= heldDistance) heldDistance = clear;
        else heldDistance = MathF.Min(full, heldDistance + (clear - heldDistance) * VirtualCameraBase.DampFactor(EaseOutSeconds, deltaSeconds, snap: false));
        IsAvoiding = heldDistance < full - ThereTolerance;
        return target + direction * heldDistance;
    }
}
