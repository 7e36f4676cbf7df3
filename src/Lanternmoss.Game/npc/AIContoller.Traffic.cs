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

    /// <summary>Riders; the traffic's two-wheelers seat them.</summary>
    public ObjectTemplate[] twoWheelerDriverPrefabs = [];

    /// <summary>
    /// The two-wheeler traffic: a pool and a cap of its own beside the cars', placed only on its share of the
    /// road waypoints (those whose place in their lane counts <see cref="twoWheelerNodeOffset"/> modulo
    /// <see cref="twoWheelerNodeShare"/>), so the cars' pool, draws and waypoints stay as they were.
    /// </summary>
    public ObjectTemplate[] twoWheelerPrefabs = [];

    public int maxTwoWheelers = 2;
    public int twoWheelerNodeShare = 6;
    public int twoWheelerNodeOffset = 0;
    public List<GameObject> twoWheelerInstancedList = [];

    /// <summary>Traffic two-wheelers placed (active).</summary>
    public int currentTwoWheelers;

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
