using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Npc;

/// <summary>The population caps, the radii of the spawn and despawn rings, the templates and the pools with their counters.</summary>
public sealed partial class AIContoller : Singleton<AIContoller>
{
    /// <summary>Animator layers of a character; the layer passes walk layers 1 up to this count less one.</summary>
    public int totalNumberOfAICharacterLayers = 9;

    /// <summary>The radius a death alerts its neighbours in, and the sight of a character that fights.</summary>
    public float distanceToAlertOthersSenses = 40f;

    /// <summary>How many pedestrians may be made and placed at once.</summary>
    public int maxHumans = 8;

    /// <summary>The share of <see cref="maxHumans"/>, in percent, that may be gangsters fighting hand to hand.</summary>
    public int maxGangstersInPublicPercentage = 15;

    /// <summary>The share of <see cref="maxHumans"/>, in percent, that may be gangsters with guns.</summary>
    public int maxGangstersShooterInPublicPercentage = 15;

    /// <summary>
    /// The pedestrian ring. A player on foot gets pedestrians between the inner edge and half the outer one
    /// (anywhere), a fast one between the inner and the outer edge (in view only); the inner edge lies well
    /// inside half the outer one, so the slow ring is never empty.
    /// </summary>
    public float areaRadiusToGenerateHumanTrafficMin = 30f;
    public float areaRadiusToGenerateHumanTrafficMax = 100f;

    public float areaRadiusToDisableHumanTraffic = 250f;

    /// <summary>How far from the spawner police car nodes are looked for: the outer edge of their ring, so that the ring can be reached.</summary>
    public float areaRadiusToGeneratePoliceVehicleTraffic = 250f;

    public float areaRadiusToDisablePoliceVehicleTraffic = 250f;

    /// <summary>The ring of road nodes accepted for a police car.</summary>
    public float policeVehicleTrafficRangeMinDistance = 200f;
    public float policeVehicleTrafficRangeMaxDistance = 250f;

    /// <summary>The ring of pedestrian nodes where policemen appear.</summary>
    public float areaRadiusToGeneratePoliceMenTrafficMin = 10f;
    public float areaRadiusToGeneratePoliceMenTrafficMax = 50f;

    /// <summary>The despawn radius of policemen, and the sight they start with.</summary>
    public float areaRadiusToDisablePoliceMenTraffic = 250f;

    /// <summary>The sight of a policeman whose senses woke.</summary>
    public float policeMenSightDistance = 200f;

    /// <summary>How many looks the characters come in.</summary>
    public int totalAICharacterStyles = 6;

    /// <summary>The pedestrian pool: every character the spawner made, placed or waiting inactive.</summary>
    public List<GameObject> humansInstancedList = [];

    /// <summary>Pedestrians placed from the spawner's pool and active now.</summary>
    public int currentHumans;

    /// <summary>Pedestrians made (the pool's size), and of them the gangsters of each kind.</summary>
    public int _currentInstantiatedHumansCount;
    public int _currentInstantiatedGangstersCount;
    public int _currentInstantiatedGangstersShooterCount;

    /// <summary>Scratch of <see cref="FindNearestPoliceVehicle"/>.</summary>
    public VehicleScriptsContainer? tempVehicleScriptContainer;

    public int CurrentInstantiatedHumansCount
    {
        get => _currentInstantiatedHumansCount;
        set => _currentInstantiatedHumansCount = value;
    }

    public int CurrentInstantiatedGangstersCount
    {
        get => _currentInstantiatedGangstersCount;
        set => _currentInstantiatedGangstersCount = value;
    }

    public int CurrentInstantiatedGangstersShooterCount
    {
        get => _currentInstantiatedGangstersShooterCount;
        set => _currentInstantiatedGangstersShooterCount = value;
    }

    /// <summary>How many melee gangsters the pedestrians may hold: the share of the cap, rounded down.</summary>
    public int maxGangstersInPublic => maxHumans * maxGangstersInPublicPercentage / 100;

    public int maxGangstersShooterInPublic => maxHumans * maxGangstersShooterInPublicPercentage / 100;

    /// <summary>Set by the session flow at each mission task, from the device's memory class (0 and 0 where traffic is not allowed).</summary>
    public void SetMaxHumanAndPublicValues(int maxVehicles, int maxHumans)
    {
        this.maxVehicles = maxVehicles;
        this.maxHumans = maxHumans;
    }

    /// <summary>The pooled police vehicle nearest the player, when it is near enough to start a chase.</summary>
    public VehicleScriptsContainer? FindNearestPoliceVehicle()
    {
        tempVehicleScriptContainer = null;
        float nearest = float.MaxValue;
        foreach (GameObject vehicle in vehicleInstancedList)
        {
            if (!vehicle.IsAlive() || vehicle.GetComponent<VehicleScriptsContainer>() is not { } registry) continue;
            if (registry.aIVehicle is not { aIIdentity: AIIdentity.Police } || registry.distanceFromPlayerController is not { } distance) continue;
            if (distance.distanceFromPlayerValue >= nearest) continue;
            nearest = distance.distanceFromPlayerValue;
            tempVehicleScriptContainer = registry;
        }
        float chase = PoliceChaseController.Instance?.distanceToStartChase ?? PoliceChaseController.DefaultDistanceToStartChase;
        return nearest < chase ? tempVehicleScriptContainer : null;
    }
}
