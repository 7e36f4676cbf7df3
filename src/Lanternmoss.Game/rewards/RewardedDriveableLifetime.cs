using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// Takes a delivered vehicle away once the player has left it far behind and it is out of sight; never
/// while the player drives it.
/// </summary>
public sealed class RewardedDriveableLifetime : Behaviour
{
    public const float MinimumCleanupDistance = 10f;

    public float cleanupDistance = 150f;

    /// <summary>Real seconds between two checks.</summary>
    public float checkInterval = 2f;

    private readonly Plane[] frustum = new Plane[Frustum.PlaneCount];
    private float nextCheckTime;
    private Renderer[] cachedRenderers = [];
    private AIVehicle? cachedAIVehicle;

    public void Configure(float distance)
    {
        cleanupDistance = MathF.Max(MinimumCleanupDistance, distance);
        CacheParts();
    }

    protected override void Awake() => CacheParts();

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now < nextCheckTime) return;
        nextCheckTime = now + checkInterval;
        if (RewardedDriveableSpawner.GetPlayerTransform() is not { } player) return;
        if (ReferenceEquals(player, Transform) || player.IsChildOf(Transform)) return;
        if (cachedAIVehicle.IsAlive() && cachedAIVehicle.vehicleStatus == VehicleStatus.Player) return;
        if (Vector3.Distance(player.Position, Transform.Position) <= cleanupDistance) return;
        if (IsVisible()) return;
        Destroy(GameObject);
    }

    private void CacheParts()
    {
        cachedRenderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        cachedAIVehicle = GameObject.GetComponentInChildren<AIVehicle>(includeInactive: true);
    }

    /// <summary>Some live, enabled part is inside the main camera's view (without a camera: one the renderer last drew).</summary>
    private bool IsVisible()
    {
        Camera? camera = Camera.Main;
        if (camera is not null) camera.GetFrustumPlanes(frustum);
        foreach (Renderer renderer in cachedRenderers)
        {
            if (!renderer.IsAlive() || renderer is LineRenderer or ParticleSystem) continue;
            if (camera is null ? renderer.IsVisible : renderer.Enabled && Frustum.TestPlanesAabb(frustum, renderer.Bounds)) return true;
        }
        return false;
    }
}
