using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// An intersection: up to four exits (the first waypoints of the roads that leave it), their direction
/// marks, and the light phases that take turns over them while the player is near.
/// </summary>
public sealed class WaysControl : Behaviour
{
    /// <summary>The amber interval, seconds; a timer at exactly this value means no amber is running.</summary>
    public const float AmberSeconds = 3f;

    private const int MaxWays = 4;

    /// <summary>Exits in use, 1 to 4.</summary>
    public int ways = 1;

    /// <summary>The lights cycle.</summary>
    public bool TCActive;

    /// <summary>The phase at green, from 1.</summary>
    public int TrafficNumber = 1;

    /// <summary>One mask per phase: bit j puts exit j (entry j of <see cref="waysConnected"/>) in that phase.</summary>
    public int[] trafficNumbers = [0, 0, 0];

    /// <summary>Green time of a phase, seconds.</summary>
    public float TrafficTime;

    /// <summary>Phases cycled: 1 to this.</summary>
    public int TrafficWays = 2;

    public Transform? way1;
    public Transform? way2;
    public Transform? way3;
    public Transform? way4;

    /// <summary>1 marks a two-way road; any other value a one-way road.</summary>
    public int way1Mode;
    public int way2Mode;
    public int way3Mode;
    public int way4Mode = 1;

    /// <summary>Exit labels; their count bounds the exits a phase mask can name.</summary>
    public string[] trafficMode = ["Way1", "Way2", "Way3", "Way4"];

    public float TrafficTimer;
    public float TrafficWaitTimer = AmberSeconds;
    public float stopDistance = 4f;
    public Node?[] waysConnected = new Node?[MaxWays];
    public float waitTime;

    /// <summary>This intersection's node of the route graph.</summary>
    public MapPathFinder.MapNode? mapNode;

    /// <summary>The intersection's route node links to every exit that is set, in order.</summary>
    public void ResetConnectionNode()
    {
        mapNode ??= GetComponent<MapPathFinder.MapNode>();
        if (mapNode is null) return;
        var connections = new List<MapPathFinder.MapNode>(MaxWays);
        for (int k = 0; k < MaxWays; k++)
        {
            if (Way(k) is { } way && way.IsAlive() && way.GetComponent<MapPathFinder.MapNode>() is { } node) connections.Add(node);
        }
        mapNode.connections = connections;
    }

    /// <summary>
    /// Writes the signal of the current phase onto the exits: amber shows Wait on every listed exit; else the
    /// green phase's exits Go and the others Stop. An exit in several phases keeps the last one's value.
    /// </summary>
    public void TrafficController()
    {
        bool amber = TrafficWaitTimer != AmberSeconds;
        for (int phase = 0; phase < trafficNumbers.Length; phase++)
        {
            for (int exit = 0; exit < trafficMode.Length && exit < waysConnected.Length; exit++)
            {
                if ((trafficNumbers[phase] & (1 << exit)) == 0 || waysConnected[exit] is not { } node || !node.IsAlive()) continue;
                node.trafficMode = amber ? TrafficMode.Wait : phase == TrafficNumber - 1 ? TrafficMode.Go : TrafficMode.Stop;
                node.trafficNode = true;
            }
        }
    }

    public Transform? Way(int index) => index switch
    {
        0 => way1,
        1 => way2,
        2 => way3,
        3 => way4,
        _ => null,
    };

    public int WayMode(int index) => index switch
    {
        0 => way1Mode,
        1 => way2Mode,
        2 => way3Mode,
        3 => way4Mode,
        _ => 0,
    };

    protected override void Awake()
    {
        for (int k = 0; k < MaxWays; k++)
        {
            if (k + 1 > ways || Way(k) is not { } way || !way.IsAlive() || way.GetComponent<Node>() is not { } node) continue;
            node.mode = WayMode(k) == 1 ? Node.TwoWay : Node.OnWay;
        }
        ResetConnectionNode();
    }

    protected override void Start()
    {
        for (int k = 0; k < MaxWays; k++)
        {
            if (Way(k) is { } way && way.IsAlive()) waysConnected[k] = way.GetComponent<Node>();
        }
        TrafficWaitTimer = AmberSeconds;
        if (!TCActive) return;
        TrafficTimer = TrafficTime;
        TrafficController();
    }

    protected override void Update()
    {
        float frame = Time.DeltaTime;
        waitTime = MathEx.MoveTowards(waitTime, 0f, frame);
        if (waitTime != 0f) return;
        waitTime = DeltaTimerPerformanceHandler.Intervals.WaysControlDeltaTime;
        if (!TCActive || !IsPlayerNear()) return;

        // The timers lose one frame's time per step, whatever the step's interval.
        TrafficTimer = MathEx.MoveTowards(TrafficTimer, 0f, frame);
        if (TrafficTimer == 0f)
        {
            TrafficWaitTimer = MathEx.MoveTowards(TrafficWaitTimer, 0f, frame);
            if (TrafficWaitTimer == 0f)
            {
                if (TrafficNumber >= TrafficWays) TrafficNumber = 0;
                TrafficNumber++;
                TrafficTimer = TrafficTime;
                TrafficWaitTimer = AmberSeconds;
            }
        }
        TrafficController();
    }

    private bool IsPlayerNear()
    {
        if (GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform is not { } player || !player.IsAlive()) return false;
        if (ManagersContainer.Population is not { } ai) return false;
        float radius = MathF.Max(ai.areaRadiusToDisableTrafficLightsWorking, 0f);
        return (player.Position - Transform.Position).LengthSquared() <= radius * radius;
    }
}
