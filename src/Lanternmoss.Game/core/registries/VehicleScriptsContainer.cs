using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>The registry on each vehicle; its components fetch it once and cache it.</summary>
public sealed class VehicleScriptsContainer : Behaviour
{
    public Rigidbody? _rigidBody;
    public List<Collider> mainColliders = [];
    public AIVehicle? aIVehicle;
    public DistanceFromPlayerController? distanceFromPlayerController;
    public CM_CameraConfig? cameraConfig;
    public AIVehiclePathFollower? aiVehiclePathFollower;
    public AIVehicleAdvanceController? aIVehicleAdvanceController;
    public TwoWheelerHandReferences? twoWheelerHandReferences;
    public HealthSystem? healthSystem;
    public PassengersInCarController? passengersCarController;

    /// <summary>One smoke object per <see cref="SmokeEffectType"/>, indexed by it.</summary>
    public List<GameObject?> smokeObjectList = [null, null, null];

    public FourWheeler fourWheeler = new();
    public TwoWheeler twoWheeler = new();
    public VehicleType vehicleType = VehicleType.FourWheeler;

    /// <summary>Plays the vehicle's hit reaction.</summary>
    public Animator? hitAnimator;
}
