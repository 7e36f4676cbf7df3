using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// Places a paid-for vehicle beside the player: rings of downward probes around the hero, the first spot
/// with room for the vehicle wins, and the vehicle's lowest collider is set just above that ground.
/// </summary>
public sealed class RewardedDriveableSpawner : Behaviour
{
    public const string NoPlayerMessage = "Player is not available.";
    public const string FallbackMessage = "No clear ground was found; the driveable used the raised fallback position.";

    /// <summary>Yaw offsets from the hero's forward, in probe order: ahead first, then ever wider to each side.</summary>
    public static readonly float[] CandidateAngles = [0f, 25f, -25f, 50f, -50f, 90f, -90f, 180f];

    public float minimumSpawnDistance = 6f;
    public int distanceAttempts = 4;
    public float distanceStep = 2f;
    public float groundRayHeight = 20f;
    public float groundRayDistance = 60f;
    public float groundClearance = 0.5f;

    /// <summary>What counts as ground: never a vehicle or a character, or the delivery lands on a parked car's roof.</summary>
    public int groundMask = Physics.AllLayers & ~(1 << Layers.Vehicle | 1 << Layers.VehicleFrontCollider | 1 << Layers.Player | 1 << Layers.Enemy);

    public int obstructionMask = Physics.AllLayers;

    /// <summary>Handed to the delivered vehicle's lifetime: beyond this it may be taken away, once out of sight.</summary>
    public float cleanupDistance = 150f;

    /// <summary>Vehicles delivered since the gameplay scene loaded, and the last one's distance from the hero, for the run report.</summary>
    public static int DeliveredCount { get; private set; }

    public static float? LastDeliveryDistance { get; private set; }

    public static Transform? GetPlayerTransform() =>
        GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform is { } body && body.IsAlive() ? body
        : PlayerCharacterScriptsContainer.Instance is { } player && player.IsAlive() ? player.Transform
        : null;

    [ResetOnSceneLoad]
    private static void ForgetDeliveries()
    {
        DeliveredCount = 0;
        LastDeliveryDistance = null;
    }

    public bool CanSpawn(out string reason)
    {
        reason = GetPlayerTransform() is null ? NoPlayerMessage : string.Empty;
        return reason.Length == 0;
    }

    /// <summary>The first probe hit, nearest ring first and straight ahead first, with room above it for the vehicle.</summary>
    public bool TryFindSafeGroundPoint(Transform player, RewardedDriveableCatalog.Entry entry, out Vector3 point)
    {
        float radius = MathF.Max(0.5f, entry.spawnClearanceRadius);
        Vector3 forward = player.Forward;
        for (int ring = 0; ring < distanceAttempts; ring++)
        {
            float distance = minimumSpawnDistance + distanceStep * ring;
            foreach (float angle in CandidateAngles)
            {
                Vector3 direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
                Vector3 start = player.Position + direction * distance + Vector3.UnitY * groundRayHeight;
                if (!Physics.Raycast(start, -Vector3.UnitY, out RaycastHit hit, groundRayDistance, groundMask, QueryTriggerInteraction.Ignore)) continue;
                Vector3 centre = hit.Point + Vector3.UnitY * (radius + groundClearance);
                if (Physics.CheckSphere(centre, radius, obstructionMask, QueryTriggerInteraction.Ignore)) continue;
                point = hit.Point;
                return true;
            }
        }
        point = Vector3.Zero;
        return false;
    }

    public bool Spawn(RewardedDriveableCatalog.Entry? entry, out GameObject? spawned, out string reason)
    {
        spawned = null;
        if (entry?.prefab is not { } template)
        {
            reason = "The selected driveable has no vehicle template.";
            return false;
        }
        if (GetPlayerTransform() is not { } player)
        {
            reason = NoPlayerMessage;
            return false;
        }
        Vector3 forward = player.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        bool grounded = TryFindSafeGroundPoint(player, entry, out Vector3 ground);
        Vector3 position = grounded
            ? ground + Vector3.UnitY * MathF.Max(2f, entry.spawnClearanceRadius)
            : player.Position + forward * (minimumSpawnDistance + distanceStep) + Vector3.UnitY * (entry.verticalOffset + 2f);
        spawned = template.Instantiate(position, rotation);
        spawned.Name = template.Name + " (Rewarded)";
        spawned.SetActive(true);
        if (grounded) AlignPhysicalBottomToGround(spawned, ground.Y + groundClearance + entry.verticalOffset);
        // Traffic's distance despawner must never take back a vehicle the player paid for.
        if (spawned.GetComponentInChildren<DistanceFromPlayerController>(includeInactive: true) is { } despawn) despawn.dontDisableWhenOutOfDistance = true;
        RewardedDriveableLifetime lifetime = spawned.GetComponent<RewardedDriveableLifetime>() ?? spawned.AddComponent<RewardedDriveableLifetime>();
        lifetime.Configure(cleanupDistance);
        reason = grounded ? string.Empty : FallbackMessage;
        DeliveredCount++;
        LastDeliveryDistance = Vector3.Distance(player.Position, spawned.Transform.Position);
        return true;
    }

    /// <summary>
    /// Moves the object so its lowest solid collider (or, with none, its lowest drawn part) sits at the target height. The colliders' boxes follow
    /// the transform only at the next physics step, so the bottom is measured once and kept as an offset.
    /// </summary>
    public static void AlignPhysicalBottomToGround(GameObject vehicle, float targetBottomY)
    {
        if (!TryGetColliderBottomY(vehicle, out float bottom) && !TryGetRendererBottomY(vehicle, out bottom)) return;
        if (MathF.Abs(targetBottomY - bottom) <= 0.002f) return;
        vehicle.Transform.Position += Vector3.UnitY * (targetBottomY - bottom);
    }

    public static bool TryGetColliderBottomY(GameObject vehicle, out float bottomY)
    {
        bottomY = float.PositiveInfinity;
        foreach (Collider collider in vehicle.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (!collider.IsAlive() || !collider.Enabled || collider.IsTrigger || !collider.GameObject.ActiveInHierarchy) continue;
            Bounds bounds = collider.Bounds;
            if (!IsUsableBounds(bounds)) continue;
            bottomY = MathF.Min(bottomY, bounds.Min.Y);
        }
        return !float.IsPositiveInfinity(bottomY);
    }

    /// <summary>The lowest bottom of the enabled, shown meshes (effects such as particles and lines left out).</summary>
    public static bool TryGetRendererBottomY(GameObject vehicle, out float bottomY)
    {
        bottomY = float.PositiveInfinity;
        foreach (Renderer renderer in vehicle.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!renderer.IsAlive() || !renderer.Enabled || renderer is LineRenderer or ParticleSystem || !renderer.GameObject.ActiveInHierarchy) continue;
            Bounds bounds = renderer.Bounds;
            if (!IsUsableBounds(bounds)) continue;
            bottomY = MathF.Min(bottomY, bounds.Min.Y);
        }
        return !float.IsPositiveInfinity(bottomY);
    }

    public static bool IsUsableBounds(Bounds bounds) => bounds.Size.LengthSquared() > 0.0001f && float.IsFinite(bounds.Center.Y - bounds.Extents.Y);
}
