using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The two-wheeler side of the traffic: a small pool of ridden two-wheelers beside the cars', with a random
/// stream of its own (seeded from the run's seed) for its templates, lanes, riders and their drives, placed
/// only on its own share of the road waypoints. The cars thus make the same draws, from the same pool, on
/// the same waypoints, with or without the two-wheelers.
/// </summary>
public sealed partial class CreateAI
{
    public const string TwoWheelerContainerName = "Two-Wheeler AI Container";
    public const string PooledTwoWheelerNamePrefix = "AITwoWheeler ";

    /// <summary>Mixed into the run's seed for the two-wheelers' stream.</summary>
    private const int TwoWheelerSeedSalt = 0x2B1CE;

    public float twoWheelerTimer;
    public GameObject? twoWheelerAIContainer;
    public Collider[] twoWheelerNodes = new Collider[30];

    /// <summary>The two-wheeler traffic's own draws.</summary>
    public RandomStream TwoWheelerRandom => twoWheelerRandom ??= new RandomStream(GameRandom.Seed ^ TwoWheelerSeedSalt);

    private RandomStream? twoWheelerRandom;

    private void TwoWheelerWork(AIContoller ai, float step)
    {
        twoWheelerTimer = MathEx.MoveTowards(twoWheelerTimer, 0f, step);
        if (twoWheelerTimer != 0f || ai.twoWheelerPrefabs.Length == 0) return;
        if (ai.twoWheelerInstancedList.Count < ai.maxTwoWheelers) InstantiateTwoWheeler(ai);
        if (ai.currentTwoWheelers < ai.maxTwoWheelers) PlaceTwoWheelers(ai);
    }

    /// <summary>Makes one two-wheeler pool member, inactive at the origin, its driver drawing from the two-wheelers' stream.</summary>
    public GameObject? InstantiateTwoWheeler(AIContoller ai)
    {
        if (ai.twoWheelerPrefabs.Length == 0 || ai.twoWheelerInstancedList.Count >= ai.maxTwoWheelers) return null;
        ObjectTemplate template = ai.twoWheelerPrefabs[TwoWheelerRandom.Range(0, ai.twoWheelerPrefabs.Length)];
        GameObject vehicle = template.Instantiate(Vector3.Zero, Quaternion.Identity, Container(ref twoWheelerAIContainer, TwoWheelerContainerName));
        vehicle.SetActive(false);
        ai.twoWheelerInstancedList.Add(vehicle);
        vehicle.Name = PooledTwoWheelerNamePrefix + ai.twoWheelerInstancedList.Count;
        if (vehicle.GetComponent<VehicleScriptsContainer>()?.aIVehicle is { } driver) driver.randomStream = TwoWheelerRandom;
        return vehicle;
    }

    /// <summary>Whether a road waypoint is one the two-wheelers may appear on: its place in its lane, within their share.</summary>
    public static bool IsTwoWheelerNode(Node roadNode, AIContoller ai) =>
        ai.twoWheelerNodeShare > 0 && int.TryParse(roadNode.Name, out int place) && place % ai.twoWheelerNodeShare == ai.twoWheelerNodeOffset;

    /// <summary>Places a pooled two-wheeler on a free waypoint of the two-wheelers' share; false when it cannot go there.</summary>
    public bool RepoolTwoWheeler(Node roadNode, GameObject? vehicle)
    {
        if (!vehicle.IsAlive() || AIContoller.Instance is not { } ai || ai.currentTwoWheelers >= ai.maxTwoWheelers) return false;
        if (!IsTwoWheelerNode(roadNode, ai)) return false;
        if (!IsNodeFree(roadNode, offsetDistanceVehicle) || !GroundUnder(roadNode, out Vector3 ground)) return false;
        ai.currentTwoWheelers++;
        PlaceOnLane(roadNode, vehicle, ground, TwoWheelerRandom);
        return true;
    }

    private void PlaceTwoWheelers(AIContoller ai)
    {
        Vector3 centre = Transform.Position;
        int found = Physics.OverlapSphereNonAlloc(centre, ai.vehicleTrafficRangeMaxDistance, twoWheelerNodes, nodeMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            Collider candidate = twoWheelerNodes[i];
            if (candidate.GetComponent<Node>() is not { } roadNode || !IsTwoWheelerNode(roadNode, ai)) continue;
            float distance = Vector3.Distance(candidate.Transform.Position, centre);
            bool inRing = distance > ai.vehicleTrafficRangeMinDistance && distance < ai.vehicleTrafficRangeMaxDistance;
            if (!inRing && !(distance < ai.vehicleTrafficRangeMaxDistance && WhollyOutOfView(candidate))) continue;
            if (FirstInactive(ai.twoWheelerInstancedList) is not { } member) return;
            if (RepoolTwoWheeler(roadNode, member)) twoWheelerTimer = DeltaTimerPerformanceHandler.Intervals.CreateAIDeltaTime;
        }
    }

    /// <summary>The first pool member waiting inactive; members destroyed meanwhile leave the list.</summary>
    private static GameObject? FirstInactive(List<GameObject> pool)
    {
        pool.RemoveAll(member => !member.IsAlive());
        foreach (GameObject member in pool)
            if (!member.ActiveSelf) return member;
        return null;
    }
}
