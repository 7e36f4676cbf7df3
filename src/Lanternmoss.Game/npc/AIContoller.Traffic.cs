using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The traffic side of the population: radii, templates and the vehicle pool with its counters.</summary>
public sealed partial class AIContoller
{
    /// <summary>How many traffic vehicles may be made and placed at once.</summary>
    public int maxVehicles = 8;

    /// <summary>The ring of road nodes, round the spawner, where traffic is placed.</summary>
    public float vehicleTrafficRangeMinDistance = 200f;
    public float vehicleTrafficRangeMaxDistance = 250f;

    /// <summary>Beyond this distance from the player vehicles skip their lights, particles and sounds.</summary>
    public float distanceToStopAIExtras = 50f;

    /// <summary>Beyond this distance from the player traffic vehicles skip their collision extras.</summary>
    public float distanceToStopCollisionExtras = 50f;

    public float areaRadiusToDisableVehicleTraffic = 250f;

    /// <summary>Intersections farther from the player than this freeze their lights.</summary>
    public float areaRadiusToDisableTrafficLightsWorking = 300f;

    public ObjectTemplate[] vehiclesPrefabs = [];

    /// <summary>Civilian templates; the vehicles seat them as drivers and crews.</summary>
    public ObjectTemplate[] humansPrefabs = [];

    public ObjectTemplate[] twoWheelerDriverPrefabs = [];

    /// <summary>The traffic pool: every vehicle the spawner made, placed or waiting inactive.</summary>
    public List<GameObject> vehicleInstancedList = [];

    /// <summary>Traffic vehicles placed (active).</summary>
    public int currentVehicles;

    /// <summary>Traffic vehicles made (the pool's size).</summary>
    public int currentInstantiatedVehiclesCount;

    public int CurrentInstantiatedVehiclesCount
    {
        get => currentInstantiatedVehiclesCount;
        set => currentInstantiatedVehiclesCount = value;
    }
}
