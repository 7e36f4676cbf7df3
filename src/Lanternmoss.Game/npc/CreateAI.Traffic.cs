using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The traffic side of the spawner: it makes the traffic pool up to the cap, one vehicle a frame, then
/// places inactive pool members at free road nodes in a ring round its own position.
/// </summary>
public sealed partial class CreateAI
{
    public const string VehicleAIContainerName = "Vehicle AI Container";
    public const string PoliceVehicleContainerName = "Police Vehicle Container";
    public const string PooledVehicleNamePrefix = "AIVehicle ";
    public const string PoliceVehicleNamePrefix = "Police Vehicle ";

    private const float GroundProbeLift = 0.5f;
    private const float GroundProbeLength = 1f;
    private const float VehicleLift = 0.25f;
    private const float PoliceVehicleLift = 0.5f;

    /// <summary>Layers of the road-node colliders (raw mask).</summary>
    public int nodeMask = 16;

    /// <summary>Ground for the placement rays (raw mask).</summary>
    public int groundLayerMask = 11;

    public float vehicleTimer;
    public bool createVehicles = true;
    public bool createAllVehiclesOnStart = true;
    public GameObject? AiVehicleCreated;
    public ObjectTemplate? AIVehicleSingleRuntimePrefabReference;

    /// <summary>No police car is placed with a vehicle this near its node.</summary>
    public float offsetDistancePoliceVehicle = 10f;

    /// <summary>No traffic is placed with a vehicle this near its node.</summary>
    public float offsetDistanceVehicle = 25f;

    /// <summary>The last lane choice on a two-way road: 1 or 2.</summary>
    public int randomWay;

    public GameObject? vehicleAIContainer;
    public GameObject? policeVehicleContainer;

    /// <summary>Layers of vehicles; traffic probes check hits on them for a traffic driver.</summary>
    public int vehicleLayerMask;

    public Collider[] collidersHittedNearNode = new Collider[5];
    public Collider[] aiVehicleNodes = new Collider[30];

    /// <summary>The node under examination.</summary>
    public Collider? node;

    /// <summary>Grows the pool up to the cap, then places inactive members on qualifying road nodes.</summary>
    private void TrafficWork(AIContoller ai)
    {
        if (ai.currentInstantiatedVehiclesCount < ai.maxVehicles) InstantiateVehicle();
        if (ai.currentVehicles < ai.maxVehicles) PlaceTraffic(ai);
    }

    /// <summary>Makes one pool member from a template chosen at random: inactive, at the origin, named by its number.</summary>
    public void InstantiateVehicle()
    {
        if (AIContoller.Instance is not { } ai || ai.vehiclesPrefabs.Length == 0) return;
        if (ai.currentInstantiatedVehiclesCount >= ai.maxVehicles) return;
        ObjectTemplate template = ai.vehiclesPrefabs[GameRandom.Range(0, ai.vehiclesPrefabs.Length)];
        AIVehicleSingleRuntimePrefabReference = template;
        ai.currentInstantiatedVehiclesCount++;
        GameObject vehicle = template.Instantiate(Vector3.Zero, Quaternion.Identity, Container(ref vehicleAIContainer, VehicleAIContainerName));
        vehicle.SetActive(false);
        vehicle.Name = PooledVehicleNamePrefix + ai.currentInstantiatedVehiclesCount;
        ai.vehicleInstancedList.Add(vehicle);
        AiVehicleCreated = vehicle;
    }

    /// <summary>
    /// Places a pooled vehicle on a free road node, in a lane, driving; false when the cap is reached, a
    /// vehicle is near the node or no ground lies under it.
    /// </summary>
    public bool RepoolAIVehicle(Node roadNode, GameObject? vehicle)
    {
        if (!vehicle.IsAlive() || AIContoller.Instance is not { } ai || ai.currentVehicles >= ai.maxVehicles) return false;
        if (!IsNodeFree(roadNode, offsetDistanceVehicle) || !GroundUnder(roadNode, out Vector3 ground)) return false;
        ai.currentVehicles++;
        PlaceOnLane(roadNode, vehicle, ground, GameRandom.Stream);
        return true;
    }

    /// <summary>Puts a pool member on the ground at a road node, in a lane and driving, with its driver seated.</summary>
    private void PlaceOnLane(Node roadNode, GameObject vehicle, Vector3 ground, RandomStream random)
    {
        vehicle.Transform.SetPositionAndRotation(ground + Vector3.UnitY * VehicleLift, Quaternion.Identity);
        if (vehicle.GetComponent<VehicleScriptsContainer>() is { } registry)
        {
            SetUpLane(roadNode, registry, random);
            registry.aIVehicle!.vehicleStatus = VehicleStatus.AI;
            ReadyVehicle(registry);
        }
        vehicle.SetActive(true);
    }

    /// <summary>Places a new police car on a free road node, chasing the player; police cars are never pooled.</summary>
    public GameObject? CreatePoliceVehicle(Node roadNode)
    {
        if (!IsNodeFree(roadNode, offsetDistancePoliceVehicle) || !GroundUnder(roadNode, out Vector3 ground)) return null;
        if (PoliceChaseController.Instance is not { } police) return null;
        ObjectTemplate[] templates = police.currentLevelPoliceVehiclesPrefabs;
        if (templates.Length == 0) return null;
        ObjectTemplate template = templates[GameRandom.Range(0, templates.Length)];
        police.policeVehiclesChasing++;
        GameObject vehicle = template.Instantiate(ground + Vector3.UnitY * PoliceVehicleLift, Quaternion.Identity,
            Container(ref policeVehicleContainer, PoliceVehicleContainerName));
        police.policeVehiclesInstancedList.Add(vehicle);
        vehicle.Name = PoliceVehicleNamePrefix + police.policeVehiclesChasing;
        if (vehicle.GetComponent<VehicleScriptsContainer>() is { } registry)
        {
            SetUpLane(roadNode, registry, GameRandom.Stream);
            registry.aIVehicle!.vehicleStatus = VehicleStatus.Chasing;
            if (registry.distanceFromPlayerController is { } distance) distance.isPolice = true;
            ReadyVehicle(registry, pooled: false);
            // The crew rides along and gets out with the driver once the car has stopped by the player.
            registry.aIVehicleAdvanceController?.SetUpVehicleToHavePassengers();
        }
        vehicle.SetActive(true);
        PopulationRunRecord.CountPoliceCar();
        return vehicle;
    }

    private void PlaceTraffic(AIContoller ai)
    {
        Vector3 centre = Transform.Position;
        int found = Physics.OverlapSphereNonAlloc(centre, ai.vehicleTrafficRangeMaxDistance, aiVehicleNodes, nodeMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            node = aiVehicleNodes[i];
            if (node.GetComponent<Node>() is not { } roadNode) continue;
            float distance = Vector3.Distance(node.Transform.Position, centre);
            // Within the ring anywhere; nearer only where the player cannot see the car appear.
            bool inRing = distance > ai.vehicleTrafficRangeMinDistance && distance < ai.vehicleTrafficRangeMaxDistance;
            if (!inRing && !(distance < ai.vehicleTrafficRangeMaxDistance && WhollyOutOfView(node))) continue;
            List<GameObject> pool = ai.vehicleInstancedList;
            for (int k = 0; k < pool.Count; k++)
            {
                GameObject member = pool[k];
                if (!member.IsAlive())
                {
                    pool.RemoveAt(k);
                    ai.currentInstantiatedVehiclesCount = pool.Count;
                    break;
                }
                if (member.ActiveSelf) continue;
                RepoolAIVehicle(roadNode, member);
                vehicleTimer = DeltaTimerPerformanceHandler.Intervals.CreateAIDeltaTime;
                break;
            }
        }
    }

    /// <summary>
    /// On a two-way road a vehicle takes either direction at random, in the outer lane; on a one-way road it
    /// drives with the chain within half the road's width of the line.
    /// </summary>
    private void SetUpLane(Node roadNode, VehicleScriptsContainer registry, RandomStream random)
    {
        if (registry.aIVehicle is not { } driver) return;
        Transform body = registry.Transform;
        float offset;
        if (roadNode.mode == Node.TwoWay)
        {
            randomWay = random.Range(1, 3);
            bool towardPrevious = randomWay == 1;
            driver.myStatue = towardPrevious ? AIVehicle.NextPoint : AIVehicle.PreviousPoint;
            driver.wayMove = towardPrevious ? WayMove.Left : WayMove.Right;
            Transform? ahead = towardPrevious ? roadNode.previousNode : roadNode.nextNode;
            Face(body, ahead);
            driver.currentNode = roadNode.Transform;
            driver.nextNode = ahead;
            offset = roadNode.widthDistance;
        }
        else
        {
            driver.myStatue = AIVehicle.PreviousPoint;
            driver.wayMove = WayMove.Right;
            Face(body, roadNode.nextNode);
            driver.currentNode = roadNode.Transform;
            driver.nextNode = roadNode.nextNode;
            offset = random.Range(-roadNode.widthDistance, roadNode.widthDistance) * 0.5f;
        }
        body.Position += body.Right * offset;
        driver.AIAccelSmoothnessValue = driver.forwardSpeed;
    }

    private static void ReadyVehicle(VehicleScriptsContainer registry, bool pooled = true)
    {
        if (pooled && registry.distanceFromPlayerController is { } distance) distance.isAIGeneratedByCreateAI = true;
        registry.aIVehicleAdvanceController?.RecoverDestroyedVehicle();
        registry.healthSystem?.Init();
        if (registry.vehicleType == VehicleType.TwoWheeler) registry.twoWheeler.bikeComponents?.PlayerOutOfVehicle();
        else if (registry.vehicleType == VehicleType.FourWheeler) registry.fourWheeler.carComponents?.PlayerOutOfVehicle();
    }

    /// <summary>Turns the body about the vertical toward a waypoint, keeping it upright.</summary>
    private static void Face(Transform body, Transform? target)
    {
        if (!target.IsAlive()) return;
        Vector3 flat = target.Position - body.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 0f) body.Rotation = Rotations.LookRotation(flat);
    }

    private bool IsNodeFree(Node roadNode, float radius) =>
        Physics.OverlapSphereNonAlloc(roadNode.Transform.Position, radius, collidersHittedNearNode, vehicleLayerMask) == 0;

    private bool GroundUnder(Node roadNode, out Vector3 point) => GroundUnder(roadNode.Transform.Position, out point);

    private static Transform Container(ref GameObject? container, string name) => (container.IsAlive() ? container : container = new GameObject(name)).Transform;
}
