using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The spawner of pedestrians, traffic and police. It rides with the player (every radius is measured from its
/// own position): it makes the pools up to the caps, one member a frame, then places inactive members at free
/// nodes in rings round itself, and while the player is wanted it makes the police the wanted level allows.
/// </summary>
public sealed partial class CreateAI : Singleton<CreateAI>
{
    /// <summary>Faster than this (m/s) the player would see characters appear, so they appear only where he looks.</summary>
    public const float FastPlayerSpeed = 10f;

    /// <summary>Police creation pauses this long once as many police as the level allows were lost.</summary>
    public const float PoliceLostPause = 5f;

    /// <summary>The layers of the pedestrian nodes (raw mask).</summary>
    public int pedestrianNodeMask = 1 << Layers.PedestrianNode;

    public float humanTimer;
    public float policeVehicleTimer;
    public float policeManTimer;
    public float checkToRemoveStarTimer;

    public bool createHumans = true;
    public bool createAllHumansOnStart = true;

    /// <summary>The player's speed in m/s, written after each frame by the player's mode switcher.</summary>
    public float currentPlayerVelocity;

    /// <summary>The last pedestrian or policeman search asked for nodes in view.</summary>
    public bool createInCamera;

    public Plane[] cameraFrustumPlanes = new Plane[Frustum.PlaneCount];

    /// <summary>The planes were computed in this frame.</summary>
    public bool cameraFrustumReady;

    /// <summary>Layers of the characters; no one is placed with a character near the node.</summary>
    public int aiHumanLayerMask;

    /// <summary>No pedestrian or policeman is placed with a vehicle or character this near the node.</summary>
    public float offsetDistanceHuman = 25f;

    /// <summary>Straight-line metres from where the spawner first started to where it is now.</summary>
    public float Travelled => startedAt is { } start ? Vector3.Distance(start, Transform.Position) : 0f;

    private Vector3? startedAt;

    protected override void Start()
    {
        startedAt = Transform.Position;
        createVehicles = false;
        createHumans = false;
        humanPreFill = StartRoutine(HumanPreFill());
        vehiclePreFill = StartRoutine(VehiclePreFill());
    }

    protected override void Update()
    {
        cameraFrustumReady = false;
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive()) return;
        if (player.healthSystem is { } health && health.isDead) return;
        float step = Time.DeltaTime;
        humanTimer = MathEx.MoveTowards(humanTimer, 0f, step);
        vehicleTimer = MathEx.MoveTowards(vehicleTimer, 0f, step);
        if (AIContoller.Instance is not { } ai) return;
        if (createHumans && humanTimer == 0f) HumanWork(ai);
        if (createVehicles && vehicleTimer == 0f) TrafficWork(ai);
        if (createVehicles) TwoWheelerWork(ai, step);
        if (PoliceChaseController.Instance is { currentStars: not 0 } police) PoliceWork(ai, police, step);
    }

    /// <summary>The six planes of the main camera's view, computed at most once a frame; false without a camera.</summary>
    public bool EnsureCameraFrustum()
    {
        if (cameraFrustumReady) return true;
        if (ManagersContainer.Camera?.mainCamera is not { } camera || !camera.IsAlive()) return false;
        camera.GetFrustumPlanes(cameraFrustumPlanes);
        cameraFrustumReady = true;
        return true;
    }

    /// <summary>Whether some of the collider's box lies in the main camera's view; false without a camera.</summary>
    private bool PartlyInView(Collider collider) => EnsureCameraFrustum() && Frustum.TestPlanesAabb(cameraFrustumPlanes, collider.Bounds);

    /// <summary>Whether the collider's box lies wholly outside the main camera's view; false without a camera.</summary>
    private bool WhollyOutOfView(Collider collider) => EnsureCameraFrustum() && !Frustum.TestPlanesAabb(cameraFrustumPlanes, collider.Bounds);

    /// <summary>
    /// Fills the pool one member a frame up to the cap. It ends, and the steady work starts, once the pool is
    /// full or once the templates cannot fill it (none at all, or only gangsters whose share is used up), so a
    /// scene without templates does not run it every frame for ever. With the pre-fill switched off the steady
    /// work starts at once and grows the pool one member per interval.
    /// </summary>
    private IEnumerator HumanPreFill()
    {
        while (createAllHumansOnStart && AIContoller.Instance is { } ai && ai._currentInstantiatedHumansCount < ai.maxHumans && CanFillHumans(ai))
        {
            CeateAIHuman(ai.humansPrefabs[GameRandom.Range(0, ai.humansPrefabs.Length)]);
            yield return WaitForEndOfFrame.Instance;
        }
        createHumans = true;
        humanPreFill = null;
    }

    private IEnumerator VehiclePreFill()
    {
        while (createAllVehiclesOnStart && AIContoller.Instance is { vehiclesPrefabs.Length: > 0 } ai && ai.currentInstantiatedVehiclesCount < ai.maxVehicles)
        {
            InstantiateVehicle();
            yield return WaitForEndOfFrame.Instance;
        }
        createVehicles = true;
        vehiclePreFill = null;
    }

    /// <summary>Starts the pedestrian pre-fill again after a destroyed member left the pool, unless it runs already.</summary>
    private void RefillHumans()
    {
        if (humanPreFill is { IsDone: false }) return;
        humanPreFill = StartRoutine(HumanPreFill());
    }

    private Routine? humanPreFill;
    private Routine? vehiclePreFill;

    /// <summary>The free-node test: no collider of the layers within the radius of the point.</summary>
    private bool IsPlaceFree(Vector3 point, float radius, int layers) =>
        layers == 0 || Physics.OverlapSphereNonAlloc(point, radius, collidersHittedNearPedestrianNode, layers) == 0;

    private bool GroundUnder(Vector3 point, out Vector3 ground)
    {
        bool hit = Physics.Raycast(point + Vector3.UnitY * GroundProbeLift, -Vector3.UnitY, out RaycastHit found, GroundProbeLength, groundLayerMask);
        ground = found.Point;
        return hit;
    }
}
