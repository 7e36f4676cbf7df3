using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The player's boarding and leaving of vehicles. It notices the handle the player stands at, shows the
/// get-in button, takes the get-in input and then, frame by frame, runs the boarding steps of the chosen
/// vehicle: the walk to the handle, the boarding clips on the player's animator timed by their play, the
/// seat, control and camera handed to the vehicle, and later the same steps back to where the player was.
/// </summary>
public sealed partial class DriveVehicle : Behaviour
{
    public const string HandleTriggerChildColliderTag = "HandleTriggerChidCollider";

    /// <summary>
    /// A boarding step that fails every frame for this long is given up and the player is put back on foot,
    /// rather than trying for ever with the player held by a vehicle that cannot be boarded.
    /// </summary>
    public const float FaultGiveUpSeconds = 2f;

    public const string GiveUpMessage = "Boarding kept failing; the player is back on foot.";

    private const float ApproachTurnSpeed = 250f;
    private const float ArrivedDistanceSquared = 1e-10f;
    private const float ArrivedRotationDot = 0.999999f;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    /// <summary>The animator layer whose current state the boarding clips run on and are timed by.</summary>
    public int layerIndexOnAnimator = 1;

    /// <summary>A car or two-wheeler can only be boarded while its speed (m/s × 2.7) is below this.</summary>
    public int maximumSpeedToPickVehicle = 5;

    public PlayerCarStatus playerCarStatus;
    public PlayerBikeStatus playerBikeStatus;
    public PlayerCopterStatus playerCopterStatus;
    public PlayerHorseStatus playerHorseStatus;

    /// <summary>Which boarding runs: set by the get-in input, cleared at the end of the leave steps.</summary>
    public bool gettingOnCar;
    public bool gettingOnBike;
    public bool gettingOnCopter;
    public bool gettingOnHorse;

    public CarComponents? carComponents;
    public BikeComponents? bikeComponents;
    public HelicopterControls? helicopterControls;
    public HorseController? horseController;
    public AIVehicle? m_AIVehicle;
    public VehicleControl? m_VehicleControl;
    public BikeControl? m_BikeControl;
    public HandleTriggerType? handleTrigger;
    public HandleTriggerTypeCopter? handleTriggerCopter;
    public HandleTriggerTypeHorse? handleTriggerHorse;

    /// <summary>The car door being swung.</summary>
    public Transform? door;

    public Transform? sitPoint;
    public VehicleHandleType vehicleHandlerInTrigger = VehicleHandleType.Left;

    /// <summary>The markers under the player right now.</summary>
    public HandleTriggerType? handleTriggerTypeOnTrigger;
    public HandleTriggerTypeCopter? handleTriggerTypeOnTriggerCopter;
    public HandleTriggerTypeHorse? handleTriggerTypeOnTriggerHorse;

    /// <summary>Animator layers to switch on while boarding.</summary>
    public List<int> layersToEnable = [];

    /// <summary>The ragdoll exit is running.</summary>
    public bool inRagdollCoroutineInProcess;

    private Routine? ragdollExit;

    /// <summary>The mode the player was in before boarding, given back on leaving.</summary>
    public CurrentPlayerStateEnum modeBeforeBoarding = CurrentPlayerStateEnum.TPCombatMode;

    /// <summary>
    /// Holding the get-in and get-out key does not toggle between boarding and leaving: after either starts,
    /// the key has to come up before it counts again.
    /// </summary>
    public bool waitForKeyRelease;

    /// <summary>Game seconds the boarding step has been failing without a frame between that worked.</summary>
    public float faultSeconds;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>The get-in and get-out key of the simple controls.</summary>
    public static Key DrivingKey => Key.F;

    private static bool TouchControls => InputsHandler.Instance is { controlMode: ControlMode.touch };

    /// <summary>The simple controls' key held (and let go since the last boarding or leaving), or the touch controls' request.</summary>
    public bool GetInInput => TouchControls ? InputsHandler.driving : !waitForKeyRelease && GameInput.GetKey(DrivingKey);

    public bool LeaveInput => TouchControls ? !InputsHandler.driving : !waitForKeyRelease && GameInput.GetKey(DrivingKey);

    /// <summary>The player's body is kinematic and its capsule off while false.</summary>
    public void ComponentsStatus(bool active)
    {
        PlayerCharacterScriptsContainer? registry = Registry;
        if (registry?._rigidBody is { } body && body.IsAlive()) body.IsKinematic = !active;
        if (registry?.capsuleCollider is { } capsule && capsule.IsAlive()) capsule.Enabled = active;
    }

    /// <summary>Hands the boarding layers, the animator's mode and root motion to the mode switcher.</summary>
    public void SetAnimatorLayer(CurrentPlayerStateEnum modeToSet, bool doApplyRootMotion)
    {
        if (Registry?.playerAdvanceController is not { } modeSwitcher) return;
        modeSwitcher.stateToSetToAnimator = (int)modeToSet;
        modeSwitcher.doApplyRootMotion = doApplyRootMotion;
        modeSwitcher.layersToEnable = layersToEnable;
        modeSwitcher.UpdateLayers();
    }

    /// <summary>Replays the boarding layer's current state from its start.</summary>
    public void NormalizeCurrentAnimationNormalizedTime()
    {
        if (Registry?.animator is not { } animator || !animator.IsAlive()) return;
        string state = animator.GetCurrentStateInfo(layerIndexOnAnimator).Name;
        if (state.Length > 0) animator.Play(state, layerIndexOnAnimator, 0f);
    }

    /// <summary>A hook of the clips' animation events.</summary>
    public void ResetRootMotion()
    {
    }

    protected override void Update()
    {
        if (Registry?.healthSystem is { isDead: true }) return;
        if (waitForKeyRelease && !GameInput.GetKey(DrivingKey)) waitForKeyRelease = false;
        try
        {
            if (gettingOnCar) GetinCar();
            else if (gettingOnBike) GetinBike();
            else if (gettingOnCopter) GetInCopter();
            else if (gettingOnHorse) GetOnHorse();
            faultSeconds = 0f;
        }
        catch (Exception fault)
        {
            HollinDebugExtensions.LogError(fault.Message, this);
            faultSeconds += Time.DeltaTime;
            if (faultSeconds >= FaultGiveUpSeconds) GiveUpBoarding();
        }
    }

    /// <summary>The boarding cannot go on: the player lets go of the vehicle and is on foot in the mode he had.</summary>
    private void GiveUpBoarding()
    {
        faultSeconds = 0f;
        Log.Error(GiveUpMessage);
        gettingOnCar = gettingOnBike = gettingOnCopter = gettingOnHorse = false;
        playerCarStatus = PlayerCarStatus.Idle;
        playerBikeStatus = PlayerBikeStatus.Idle;
        playerCopterStatus = PlayerCopterStatus.Idle;
        playerHorseStatus = PlayerHorseStatus.Idle;
        if (m_AIVehicle.IsAlive() && m_AIVehicle.vehicleStatus == VehicleStatus.Player) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
        if (helicopterControls.IsAlive() && helicopterControls.vehicleStatus == VehicleStatus.Player) helicopterControls.vehicleStatus = VehicleStatus.EmptyOn;
        if (horseController.IsAlive() && horseController.vehicleStatus == VehicleStatus.Player) horseController.vehicleStatus = VehicleStatus.EmptyOn;
        if (Registry is not { } registry) return;
        registry.Transform.SetParent(null);
        registry.Transform.Rotation = Rotations.YawOnly(registry.Transform.Rotation);
        ComponentsStatus(true);
        registry.unitAnimator?.SetAnimatorBool(DriveCarParameter, false);
        registry.unitAnimator?.SetAnimatorBool(DriveBikeParameter, false);
        registry.unitAnimator?.SetAnimatorBool(RideOnHorseParameter, false);
        RestoreMode(registry);
    }

    /// <summary>
    /// One frame of the walk to the handle: at most the speed's distance and 250° a second of turn.
    /// True once the player stands exactly on the marker, facing as it faces.
    /// </summary>
    /// <remarks>
    /// Arrival is judged on where this frame's step put the player, not on his position read back: he is
    /// already the seat's child, and far from the origin the seat's turned transform rounds his world position
    /// by a few hundredths of a millimetre, more than the arrival allows, so he would stand on the marker for ever.
    /// </remarks>
    private bool Approach(Transform marker, float speed)
    {
        Transform player = Transform;
        float frame = Time.DeltaTime;
        Vector3 stepped = VectorEx.MoveTowards(player.Position, marker.Position, speed * frame);
        Quaternion turned = Rotations.RotateTowards(player.Rotation, marker.Rotation, ApproachTurnSpeed * frame);
        player.Position = stepped;
        player.Rotation = turned;
        return (stepped - marker.Position).LengthSquared() < ArrivedDistanceSquared
            && MathF.Abs(Quaternion.Dot(turned, marker.Rotation)) > ArrivedRotationDot;
    }

    /// <summary>The normalised time of the boarding layer's current state, fresh at each test.</summary>
    private float ClipTime => Registry?.animator is { } animator && animator.IsAlive()
        ? animator.GetCurrentStateInfo(layerIndexOnAnimator).NormalizedTime
        : 0f;
}
