using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// Who controls a road vehicle, and the driver when it is not the player: throttle, steering and brake for
/// the vehicle's physics, from the road network (traffic) or toward a target (a chase, a scripted route),
/// with six short ray probes for what lies ahead.
/// </summary>
public sealed partial class AIVehicle : Behaviour
{
    public const string NextPoint = "NextPoint";
    public const string PreviousPoint = "PreviousPoint";

    private VehicleScriptsContainer? _vehicleScriptsContainer;

    /// <summary><see cref="AIIdentity.Police"/> marks police vehicles.</summary>
    public AIIdentity aIIdentity = AIIdentity.Public;

    public VehicleStatus vehicleStatus = VehicleStatus.Player;
    public CurrentVehicleAutoState currentVehicleAutoState = CurrentVehicleAutoState.None;

    /// <summary>Cruise throttle, divided by <see cref="AIAccelSmoothnessValue"/>.</summary>
    public float forwardSpeed = 1f;

    public float steerSpeed = 1f;

    /// <summary>Arrival radius at a waypoint, metres.</summary>
    public float nextNodeDistance = 10f;

    public float rayCastLentgh = 1f;
    public float rayCastBackLentgh = 1f;
    public float rayCastAngle = 1f;
    public bool drawGozmos = true;

    /// <summary>The frame the probes start in.</summary>
    public Transform? raycastPoint;

    /// <summary>What the probes can hit.</summary>
    public int layerMask;

    /// <summary>This step the vehicle is held by a signal or has nowhere to go.</summary>
    public bool trafficStop;

    /// <summary>Traffic steps run only while set.</summary>
    public bool AIActive = true;

    /// <summary>The waypoint reached last, the one before it, and the one steered at.</summary>
    public Transform? currentNode;
    public Transform? lastNode;
    public Transform? nextNode;

    public WayMove wayMove = WayMove.Center;

    /// <summary>The direction marker compared with a waypoint's state: <see cref="NextPoint"/> or <see cref="PreviousPoint"/>.</summary>
    public string myStatue = "";

    /// <summary>Throttle; negative is reverse.</summary>
    public float AIAccel;
    public float AISteer;
    public float AIAccelSmoothnessValue = 50f;
    public float AIAccelSmoothnessDefaultValue = 50f;
    public bool AIBrake;

    /// <summary>The road is one-way: the lane offset is drawn across the whole width.</summary>
    public bool oneWay;

    /// <summary>Lateral offset of the driving line from the waypoints' line, metres, positive to the right.</summary>
    public float widthDistance;
    public float minWidthDistance;
    public float maxWidthDistance;

    /// <summary>Written each physics step by the vehicle's physics.</summary>
    public float vehicleSpeed;

    public AudioSource? horn;

    public bool automaticGear;
    public bool neutralGear;
    public int currentGear;
    public float motorRPM;
    public float powerShift;

    /// <summary>Horn wait before reversing, seconds.</summary>
    public float waitingTime;

    /// <summary>Steering bias from the probes, degrees.</summary>
    public float raycastSteer;

    public float currentFwdSpeed;

    /// <summary>0 to 3: the build-up before reversing; 3 is reversing.</summary>
    public float stopTimer;

    /// <summary>Bearing of the steering target, degrees, within ±65.</summary>
    public float targetAngle;

    /// <summary>Number, from 1, of the exit taken at the last intersection.</summary>
    public int randomWays;

    public bool wayActive;

    /// <summary>An exit has been chosen for the intersection now current.</summary>
    public bool waysActive;

    /// <summary>A reverse manoeuvre is in progress.</summary>
    public bool RearGear;

    public Node? nodeComponenet;

    /// <summary>0 to 1: time free of obstacles that ends a reverse manoeuvre.</summary>
    public float hittingTimer;

    /// <summary>Countdown to the next traffic step.</summary>
    public float waitTime;

    public RaycastHit raycastHit;

    /// <summary>The last transform any probe hit, kept until a probe hits another one.</summary>
    public Transform? previousRayCastHitTransform;

    public AIVehicle? aiVehicleOnRayCastHit;

    /// <summary>Time held behind the player; 10 while pushing through.</summary>
    public float waitTimeInBraking;

    /// <summary>Pushing through: the player no longer holds the vehicle.</summary>
    public bool brakeAreaRestrictions;

    /// <summary>Time a chaser has stood next to its target.</summary>
    public float policeVehicleWaitTimeBraking;

    /// <summary>
    /// The stream this driver's lane, exit and wait draws come from; none means the game's shared one. The
    /// two-wheeler traffic draws from its own, so riders never shift the draws the cars make.
    /// </summary>
    public RandomStream? randomStream;

    public RandomStream Random => randomStream ?? GameRandom.Stream;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponent<VehicleScriptsContainer>();

    /// <summary>Bound in the scene: damps the body hard for 3 s.</summary>
    public void StartAutoBraking()
    {
        currentVehicleAutoState = CurrentVehicleAutoState.Braking;
        if (VehicleScriptsContainerInstance?._rigidBody is { } body) body.Drag = body.Mass / 1000f;
        Invoke(nameof(StopAutoBrakingRacingFunctions), 3f);
    }

    public void StopAutoBrakingRacingFunctions()
    {
        currentVehicleAutoState = CurrentVehicleAutoState.None;
        if (VehicleScriptsContainerInstance?._rigidBody is { } body) body.Drag = 0.01f;
    }

    protected override void OnEnable() => StopAutoBrakingRacingFunctions();

    protected override void Start()
    {
        currentFwdSpeed = forwardSpeed;
        if (vehicleStatus == VehicleStatus.AI)
        {
            AIActive = true;
            oneWay = currentNode.IsAlive() && currentNode.GetComponent<Node>() is { mode: Node.OnWay };
        }
        else
        {
            AIActive = false;
        }
    }

    protected override void Update()
    {
        switch (vehicleStatus)
        {
            case VehicleStatus.AI:
                waitTime = MathEx.MoveTowards(waitTime, 0f, Time.DeltaTime);
                if (waitTime != 0f) return;
                waitTime = DeltaTimerPerformanceHandler.Intervals.AIVehicleDeltaTime;
                if (!AIActive) return;
                AIAccelSmoothnessValue = MathEx.MoveTowards(AIAccelSmoothnessValue, AIAccelSmoothnessDefaultValue, Time.DeltaTime * 30f);
                AIVehiclePostUpdate();
                break;
            case VehicleStatus.Chasing:
                ChaseAIVehiclePostUpdate(GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform);
                break;
            case VehicleStatus.FollowingPath:
                if (VehicleScriptsContainerInstance?.aiVehiclePathFollower?.currentTarget is { } target) ChaseAIVehiclePostUpdate(target);
                break;
        }
    }
}
