using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Bench.City;

/// <summary>
/// How many of each the synthetic street population holds, how many of the game's own characters, and how
/// many of the game's own traffic cars (on wheels, driven by the traffic drivers along the lanes) the scene's
/// spawner keeps placed; 0 leaves the device tier's cap.
/// </summary>
public sealed record CityLoad(string Name, int Characters, int Cars, int Props, int Traffic = 0)
{
    /// <summary>The game's own characters (pedestrians on their loops, gangsters idling) in place of the scene's.</summary>
    public int CityCharacters { get; init; }

    /// <summary>The machine's memory the run reports, in MB, which picks the device tier; 0 keeps the host's default.</summary>
    public int MemoryMb { get; init; }

    /// <summary>Start in free roam (past the first mission) rather than in the first story level, whose cut-scene holds the streets empty.</summary>
    public bool FreeRoam { get; init; }

    /// <summary>The wanted level the player has from the start, so that the police come during the warm-up.</summary>
    public int WantedStars { get; init; }

    /// <summary>Four tyres of a car the player's record drives lay skid marks every physics step (<see cref="SkidLayer"/>).</summary>
    public bool SkidMarks { get; init; }

    /// <summary>Everything is placed within this distance of the player's start, as a street population spawns around the player.</summary>
    private const float SpawnRadius = 90f;

    /// <summary>Traffic spreads further: a car needs more room than a pedestrian.</summary>
    private const float TrafficRadius = 200f;

    private const float CarClearance = 8f;

    /// <summary>Every third car stands parked.</summary>
    private const int ParkedEvery = 3;

    /// <summary>Places the load on the streets of the loaded gameplay scene, the same way for the same seed.</summary>
    public void Place(Host host, int seed)
    {
        // The spawner makes and places the cars, one a frame, during the warm-up.
        if (Traffic > 0)
        {
            using (host.Construct()) new GameObject("BenchTrafficCap").AddComponent<TrafficCap>().Cars = Traffic;
        }
        if (CityCharacters > 0) CityCharacterLoad.Place(host, CityCharacters);
        if (SkidMarks)
        {
            using (host.Construct()) new GameObject("BenchSkidLayer").AddComponent<SkidLayer>();
        }
        if (Characters == 0 && Cars == 0 && Props == 0) return;
        CityRoot city = EngineObject.FindFirst<CityRoot>() ?? throw new InvalidOperationException("The gameplay scene has no city.");
        Vector3 centre = city.Layout.Anchor("PlayerStart").Position;
        var random = new Random(seed);
        using (host.Construct())
        {
            AnimatorController controller = FighterAnimatorControllers.CreateCharacter();
            List<(PedestrianRoute Route, int Index)> walkPoints = WalkPoints(city.Walks, centre);
            for (int i = 0; i < Characters; i++) AddCharacter(walkPoints[random.Next(walkPoints.Count)], controller, random);
            PlaceCars(city.Roads, centre, random);
            if (Props > 0)
            {
                PropWaker waker = new GameObject("BenchPropWaker").AddComponent<PropWaker>();
                for (int i = 0; i < Props; i++) waker.Props.Add(AddProp(walkPoints[random.Next(walkPoints.Count)], random));
            }
        }
    }

    private static List<(PedestrianRoute, int)> WalkPoints(PedestrianNetwork walks, Vector3 centre)
    {
        var points = new List<(PedestrianRoute, int)>();
        foreach (PedestrianRoute route in walks.Routes)
        {
            for (int i = 0; i < route.Waypoints.Count; i++)
            {
                if (Vector3.Distance(route.Waypoints[i], centre) < SpawnRadius) points.Add((route, i));
            }
        }
        if (points.Count == 0) throw new InvalidOperationException("No sidewalk near the player's start.");
        return points;
    }

    private static Vector3 Near(Vector3 point, Random random, float spread) =>
        point + new Vector3((float)(random.NextDouble() * 2 - 1) * spread, 0f, (float)(random.NextDouble() * 2 - 1) * spread);

    private static void AddCharacter((PedestrianRoute Route, int Index) at, AnimatorController controller, Random random)
    {
        IReadOnlyList<Vector3> route = at.Route.Waypoints;
        int next = (at.Index + 1) % route.Count;
        Vector3 position = Near(route[at.Index], random, 1.5f) + new Vector3(0f, 0.05f, 0f);
        Vector3 heading = route[next] - position;
        heading.Y = 0f;
        var character = new GameObject("StreetCharacter");
        character.Transform.SetPositionAndRotation(position, Rotations.LookRotation(heading == Vector3.Zero ? Vector3.UnitZ : heading));
        HumanoidRigBuilder.Build(character);
        Animator animator = character.AddComponent<Animator>();
        animator.Controller = controller;
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        CapsuleCollider capsule = character.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        Rigidbody body = character.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        StreetWalker walker = character.AddComponent<StreetWalker>();
        walker.Route = route;
        walker.NextWaypoint = next;
        walker.Speed = 1.2f + (float)random.NextDouble() * 0.4f;
        walker.Body = body;
        walker.Animator = animator;
    }

    private void PlaceCars(RoadNetwork roads, Vector3 centre, Random random)
    {
        // Stretches of lane between neighbouring waypoints; a car goes anywhere along one.
        var stretches = new List<(Vector3 From, Vector3 To, LaneChain Chain)>();
        foreach (LaneChain chain in roads.Chains)
        {
            for (int i = 0; i + 1 < chain.Waypoints.Count; i++)
            {
                Vector3 from = roads.Waypoints[chain.Waypoints[i]].Position, to = roads.Waypoints[chain.Waypoints[i + 1]].Position;
                if (Vector3.Distance((from + to) * 0.5f, centre) < TrafficRadius) stretches.Add((from, to, chain));
            }
        }
        var placed = new List<Vector3>();
        for (int attempt = 0; placed.Count < Cars && attempt < Cars * 200; attempt++)
        {
            (Vector3 from, Vector3 to, LaneChain chain) = stretches[random.Next(stretches.Count)];
            Vector2 along = chain.Direction.ToVector();
            // Two-way chains run down the middle: keep to one side of it.
            float side = chain.Mode == LaneMode.TwoWay ? (random.Next(2) == 0 ? 2f : -2f) : 0f;
            Vector3 position = Vector3.Lerp(from, to, (float)random.NextDouble()) + new Vector3(along.Y, 0f, -along.X) * side;
            if (placed.Exists(p => Vector3.DistanceSquared(p, position) < CarClearance * CarClearance)) continue;
            placed.Add(position);
            float yaw = chain.Direction.Yaw() + (side < 0f ? 180f : 0f);
            AddCar(position, yaw, parked: placed.Count % ParkedEvery == 0);
        }
        if (placed.Count < Cars) throw new InvalidOperationException($"Only {placed.Count} of {Cars} cars found room near the player's start.");
    }

    private static void AddCar(Vector3 position, float yaw, bool parked)
    {
        var car = new GameObject("BenchCar");
        car.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.1f, 0f), Rotations.Euler(0f, yaw, 0f));
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        BoxCollider hull = car.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.55f, 0f);
        hull.Size = new Vector3(1.8f, 0.7f, 4.2f);
        var shell = new GameObject("Shell", car.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        shell.Transform.LocalScale = new Vector3(1.8f, 1.1f, 4.2f);
        shell.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Box;
        var wheels = new WheelCollider[4];
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = new GameObject("Wheel" + i, car.Transform);
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.35f, i < 2 ? 1.35f : -1.35f);
            wheels[i] = wheel.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.35f;
            wheels[i].SuspensionDistance = 0.25f;
        }
        BenchCar driver = car.AddComponent<BenchCar>();
        driver.Body = body;
        driver.Wheels = wheels;
        driver.Parked = parked;
    }

    private static Rigidbody AddProp((PedestrianRoute Route, int Index) at, Random random)
    {
        var crate = new GameObject("BenchCrate");
        crate.Transform.Position = Near(at.Route.Waypoints[at.Index], random, 2f) + new Vector3(0f, 0.35f, 0f);
        crate.Transform.LocalScale = new Vector3(0.6f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Box;
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = 15f;
        return body;
    }
}
