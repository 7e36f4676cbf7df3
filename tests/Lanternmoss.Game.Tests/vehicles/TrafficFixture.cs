/*
 * Builds a small traffic world for tests and drives it frame by frame. The constructor makes a
 * seeded host and registers a log sink, then, inside the host's construct scope, builds the
 * managers, the ground and a bare player object. Tests lay roads with Waypoint, Chain, Link and
 * Intersection, add cars or obstacles, and advance time with Step or StepUntil. Dispose takes the
 * sink back out of the static Log before closing the host, so a test has to dispose its fixture or
 * the sink stays registered.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>
/// A host with the managers the traffic talks to (the current player, the population caps and pool, the
/// spawner's layers, the update intervals, the log gate open), and road pieces and cars on demand.
/// </summary>
internal sealed class TrafficFixture : IDisposable
{
    /// <summary>
    /// One frame is 1/60 s, so Step(60) runs one second of game time.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The interval is handed to the update-interval manager as WaysControlDeltaTime and by default
    /// equals one frame.
    /// </summary>
    public TrafficFixture(float waysControlInterval = 1f / 60f, int seed = 7)
    {
        Host = new Host(new HostOptions { DevelopmentBuild = true, Seed = seed });
        Log.AddSink(LogSink);
        using (Host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.Objects
                | GameplayManagerSet.AIController | GameplayManagerSet.Spawner | GameplayManagerSet.UpdateIntervals);
            HollinDebugExtensions debug = managers.Get<HollinDebugExtensions>();
            debug.debugEnabled = true;
            debug.onlyDebugInEditorMode = false;
            Objects = managers.Objects;
            Population = managers.Get<AIContoller>();
            Population.humansPrefabs = CityCharacters.Pedestrians;
            Spawner = managers.Get<CreateAI>();
            // A mask holds one bit per layer, so the layer number is shifted into its bit: layer 3
            // would give 8.
            Spawner.vehicleLayerMask = 1 << Layers.Vehicle;
            Spawner.nodeMask = 1 << Layers.RoadNode;
            Spawner.groundLayerMask = 1 << Layers.Environment;
            // Keeps the spawner from filling its pool at start; a test of the filling turns this
            // on before the first frame.
            Spawner.createAllVehiclesOnStart = false;
            managers.Get<DeltaTimerPerformanceHandler>().currentQuality = [new DeltaTimerPerformanceMode_DC { WaysControlDeltaTime = waysControlInterval }];
            Ground = new GameObject("Ground") { Layer = Layers.Environment, Tag = SurfaceTags.Stone };
            // The box is 1 m high and centred here, so its top lies at -0.5 + 0.5 = 0.
            Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            Ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Player = new GameObject("Player") { Tag = PlayerPrefsHandler.playerTagString, Layer = Layers.Player };
            Objects.CurrentPlayer.ChangeCurrentPlayer(Player.Transform, CurrentPlayerStateEnum.TPCombatMode, null);
        }
    }

    public Host Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public GameObjectsContainer Objects { get; }

    public AIContoller Population { get; }

    public CreateAI Spawner { get; }

    public GameObject Player { get; }

    /// <summary>Flat road 400 m across round the origin, its top at height 0.</summary>
    public GameObject Ground { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>Runs frames until the condition holds, at most the given number; returns whether it came.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each frame, so one that already holds costs no frames.
        // The closing call looks again after the loop, so the condition can run twice on the same
        // state and should have no side effects.
        for (int i = 0; i < maxFrames && !condition(); i++) Host.RunFrame(Frame);
        return condition();
    }

    public Node Waypoint(string name, Vector3 position, string mode = Node.TwoWay, float width = 5.25f, Transform? parent = null)
    {
        var node = new GameObject(name, parent) { Layer = Layers.RoadNode };
        node.Transform.Position = position;
        SphereCollider trigger = node.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        Node waypoint = node.AddComponent<Node>();
        waypoint.mode = mode;
        waypoint.widthDistance = width;
        return waypoint;
    }

    /// <summary>A chain of waypoints, each linked to the next; the chain's own names are its indices.</summary>
    public Node[] Chain(string name, Vector3 start, Vector3 step, int count, string mode = Node.TwoWay, float width = 5.25f)
    {
        var parent = new GameObject(name).Transform;
        var chain = new Node[count];
        // Waypoint i stands at start + step * i: a start at z 14 with a step of 20 and a count of
        // 3 gives 14, 34 and 54.
        for (int i = 0; i < count; i++) chain[i] = Waypoint(i.ToString(System.Globalization.CultureInfo.InvariantCulture), start + step * i, mode, width, parent);
        // Stops one short of the end because a link needs a successor. The first waypoint's
        // previousNode and the last one's nextNode are left for the caller, to join to a crossing
        // or to keep as a dead end; a count of 0 or 1 makes no links.
        for (int i = 0; i + 1 < count; i++) Link(chain[i].Transform, chain[i + 1].Transform);
        return chain;
    }

    public static void Link(Transform from, Transform to)
    {
        // An end without a Node is skipped, so linking a waypoint to such an object sets the
        // waypoint's side alone.
        if (from.GetComponent<Node>() is { } a) a.nextNode = to;
        if (to.GetComponent<Node>() is { } b) b.previousNode = from;
    }

    public WaysControl Intersection(string name, Vector3 position, params Transform[] ways)
    {
        var crossing = new GameObject(name) { Layer = Layers.RoadNode };
        crossing.Transform.Position = position;
        crossing.AddComponent<MapPathFinder.MapNode>();
        WaysControl control = crossing.AddComponent<WaysControl>();
        // Slots fill in argument order, way1 from ways[0], and a slot without an argument keeps
        // its default. Filled slots get mode 1, which a caller can change afterwards.
        control.ways = ways.Length;
        if (ways.Length > 0) (control.way1, control.way1Mode) = (ways[0], 1);
        if (ways.Length > 1) (control.way2, control.way2Mode) = (ways[1], 1);
        if (ways.Length > 2) (control.way3, control.way3Mode) = (ways[2], 1);
        if (ways.Length > 3) (control.way4, control.way4Mode) = (ways[3], 1);
        return control;
    }

    /// <summary>A traffic car from the game's template, standing at a place and heading.</summary>
    public AIVehicle Car(Vector3 position, float yaw, VehicleStatus status, int template = 0)
    {
        GameObject car = TrafficCarTemplates.All[template].Instantiate(position, Rotations.Euler(0f, yaw, 0f));
        AIVehicle driver = car.GetComponent<AIVehicle>()!;
        driver.vehicleStatus = status;
        return driver;
    }

    public static GameObject Obstacle(Vector3 position, int layer, string tag = "Untagged", Vector3? size = null)
    {
        var block = new GameObject("Obstacle") { Layer = layer, Tag = tag };
        block.Transform.Position = position;
        block.AddComponent<BoxCollider>().Size = size ?? new Vector3(2f, 2f, 0.5f);
        return block;
    }

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        Host.Dispose();
    }
}
