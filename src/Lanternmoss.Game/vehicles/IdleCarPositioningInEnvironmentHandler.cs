using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A parking spot: shortly after the scene starts it parks one vehicle here, switched off and free for the
/// player to take. The vehicle comes in turn from a fixed list, from a wanted level's police set, or at
/// random from the traffic's.
/// </summary>
public sealed class IdleCarPositioningInEnvironmentHandler : Behaviour
{
    public const string NoTemplateFormat = "[IdleCarPositioningInEnvironmentHandler] {0} has no vehicle template to park; the spot stays empty.";

    /// <summary>Boarding the vehicle shows an advertisement counted as rewarded.</summary>
    public bool doWatchVideoAdToPick;

    public bool isPoliceCar;

    /// <summary>The wanted level whose police set a police spot takes its vehicle from.</summary>
    public int currentStarNo = 2;

    public bool doOverrideCars;
    public ObjectTemplate[] carsToInstantiate = [];

    /// <summary>
    /// The next index into a fixed list, shared by every spot for the life of the process, so that spots sharing
    /// a list hand its entries out in turn.
    /// </summary>
    public static int currentCarToInstantiateCount;

    public ObjectTemplate? _carPrefab;
    public GameObject? instantiatedCarInstance;
    public Vector3 carPositionOffset = new(0f, 0.5f, 0f);
    public bool doReplicateRotations;
    public bool doAddVehicleCheckPointScript;
    public bool instantiateDriverOnStart;

    /// <summary>The vehicle is never sent away for being far from the player.</summary>
    public bool dontDisableWhenOutOfDistance = true;

    /// <summary>The template to park; chosen once, then kept.</summary>
    public ObjectTemplate? carRefFromPrefabs
    {
        get
        {
            if (_carPrefab is not null) return _carPrefab;
            if (doOverrideCars) return _carPrefab = TemplateTurns.Next(carsToInstantiate, ref currentCarToInstantiateCount);
            ObjectTemplate[] templates = isPoliceCar
                ? ManagersContainer.Police?.PoliceVehiclesPrefabsAt(currentStarNo) ?? []
                : ManagersContainer.Population?.vehiclesPrefabs ?? [];
            return _carPrefab = templates.Length > 0 ? templates[GameRandom.Range(0, templates.Length)] : null;
        }
    }

    /// <summary>Parks the vehicle at the spot, as a child of it.</summary>
    public void InstantiateVehicle()
    {
        if (carRefFromPrefabs is not { } template)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoTemplateFormat, GameObject.Name), this);
            return;
        }
        Quaternion rotation = doReplicateRotations ? Transform.Rotation : Quaternion.Identity;
        GameObject vehicle = template.Instantiate(Transform.Position + carPositionOffset, rotation, Transform);
        vehicle.SetActive(false);
        instantiatedCarInstance = vehicle;
        vehicle.GetComponent<VehicleScriptsContainer>()?.aIVehicleAdvanceController?
            .SetUpVehicleToParkAtSpot(instantiateDriverOnStart, dontDisableWhenOutOfDistance, doWatchVideoAdToPick);
        vehicle.SetActive(true);
    }

    protected override void Start() => HollinMainThreadDispatcher.Enqueue(InstantiateVehicle);
}
