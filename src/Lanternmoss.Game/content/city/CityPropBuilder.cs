using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The props: kiosks, the fountain and the signal poles are merged into the city's meshes with static
/// colliders; lamp posts, trees, benches, crates (pulled with the web) and boxes and drums are objects of their
/// own, since vehicles knock them over or burst them (and blows break them, and crates move). Benches, crates
/// and boxes break into pieces under blows; a box may hold a health kit; a drum only rings under each blow.
/// </summary>
internal static class CityPropBuilder
{
    public const string CratesName = "Crates";
    public const string BreakablesName = "Breakables";
    public const string BenchesName = "Benches";
    public const string LampPostsName = "Lamp Posts";
    public const string TreesName = "Trees";

    /// <summary>
    /// How far round a prop a vehicle is felt: a car of the traffic passes a lamp post a few tenths of a metre
    /// off, so the margin is kept below that, and a prop only comes loose when a vehicle all but touches it.
    /// </summary>
    private const float VehicleFeelMargin = 0.15f;

    private const float LampMass = 80f;
    private const float TreeMass = 250f;
    private const float BenchMass = 40f;

    /// <summary>A bench's footprint and height: its collider.</summary>
    public static readonly Vector3 BenchSize = new(1.8f, 0.9f, 0.6f);

    private static readonly Color Iron = new(0.26f, 0.28f, 0.3f);
    private static readonly Color LampGlass = new(1f, 0.93f, 0.7f);
    private static readonly Color BenchWood = new(0.52f, 0.34f, 0.2f);
    private static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    private static readonly Color Leaves = new(0.22f, 0.45f, 0.2f);
    private static readonly Color KioskGlass = new(0.62f, 0.76f, 0.82f);
    private static readonly Color KioskRoof = new(0.7f, 0.25f, 0.2f);
    private static readonly Color CrateWood = new(0.72f, 0.55f, 0.33f);
    private static readonly Color BoxWood = new(0.6f, 0.42f, 0.24f);
    private static readonly Color DrumPaint = new(0.15f, 0.38f, 0.62f);
    private static readonly Color RampSteel = new(0.55f, 0.57f, 0.6f);

    /// <summary>The lamp and tree meshes carry their colours; every lamp and every tree shares one material.</summary>
    private static readonly Material LampMaterial = new(Color.White, "Lamp Post");
    private static readonly Material TreeMaterial = new(Color.White, "Tree");

    private const float SignalHeadBottom = 2.4f;
    private const float SignalHeadHeight = 1.1f;
    private const float RampLength = 10f;
    private const float RampWidth = 5f;
    private const float RampThickness = 0.5f;
    private const float RampPitch = 14f;
    private const float JumpPadHeight = 1.8f;

    /// <summary>Height of a traffic light's lamp housing above the sidewalk, at its middle.</summary>
    public const float SignalHeadCentre = SignalHeadBottom + SignalHeadHeight * 0.5f;

    public static void Build(GameObject root, CityLayout layout, RoadNetwork roads, CityMeshes meshes)
    {
        var props = new GameObject("Props", root.Transform);
        var lamps = new GameObject(LampPostsName, props.Transform);
        Mesh lampMesh = LampMesh();
        var benches = new GameObject(BenchesName, props.Transform);
        Mesh benchMesh = BenchMesh();
        var benchRemains = PropRemains.BenchPlanks(BenchWood);
        var crateRemains = PropRemains.Boards("Crate", CrateWood, 1f);
        var boxRemains = PropRemains.Boards("Wooden Box", BoxWood, 0.8f);
        var drumRemains = PropRemains.DrumPieces(DrumPaint);
        var trees = new GameObject(TreesName, props.Transform);
        Mesh treeMesh = TreeMesh();
        GameObject kiosks = StaticColliders.Group(props, "Kiosks", Layers.Default, SurfaceTags.Glass);
        GameObject fountains = StaticColliders.Group(props, "Fountain", Layers.Default, SurfaceTags.Stone);
        GameObject signals = StaticColliders.Group(props, "Signal Poles", Layers.Default, SurfaceTags.Metal);
        var crates = new GameObject(CratesName, props.Transform);
        var breakables = new GameObject(BreakablesName, props.Transform);

        foreach (CityProp prop in layout.Props)
        {
            switch (prop.Kind)
            {
                case PropKind.LampPost: AddLamp(lamps, prop, lampMesh); break;
                case PropKind.Bench: AddBench(benches, prop, benchMesh, benchRemains); break;
                case PropKind.Tree: AddTree(trees, prop, treeMesh); break;
                case PropKind.Kiosk: AddKiosk(kiosks, prop, meshes); break;
                case PropKind.Fountain: AddFountain(fountains, prop, meshes); break;
                case PropKind.Crate: AddCrate(crates, prop, crateRemains); break;
                case PropKind.WoodenBox:
                case PropKind.Drums: AddBreakable(breakables, prop, boxRemains, drumRemains); break;
            }
        }
        foreach (TrafficSignal signal in roads.Signals) AddSignalPole(signals, signal, meshes);
        AddRamps(props, layout, meshes);
    }

    /// <summary>A lamp post on a kinematic body, so a vehicle can knock it over.</summary>
    private static void AddLamp(GameObject parent, CityProp prop, Mesh mesh) =>
        AddPole(parent, prop, $"Lamp Post {parent.Transform.ChildCount + 1}", SurfaceTags.Metal, mesh, LampMaterial, new Vector3(0.2f, 6f, 0.2f), LampMass,
            EnvironmentalObjectDestroyer.ObjectType.Vehicle);

    /// <summary>The pole and the head reaching out over the road the lamp faces (+Z); one mesh shared by every lamp.</summary>
    private static Mesh LampMesh()
    {
        var builder = new MeshBuilder();
        Mesh box = Primitives.Get(PrimitiveType.Box);
        builder.AddMesh(box, CityMeshes.Placement(new Vector3(0f, 3f, 0f), new Vector3(0.18f, 6f, 0.18f), Quaternion.Identity), Iron);
        builder.AddMesh(box, CityMeshes.Placement(new Vector3(0f, 5.9f, 0.6f), new Vector3(0.45f, 0.22f, 1.3f), Quaternion.Identity), LampGlass);
        return builder.ToMesh("Lamp Post");
    }

    /// <summary>A bench bolted to the ground (a kinematic body, so a blow's hit test finds it) that breaks into planks.</summary>
    private static void AddBench(GameObject parent, CityProp prop, Mesh mesh, ObjectTemplate remains)
    {
        var bench = new GameObject($"Bench {parent.Transform.ChildCount + 1}", parent.Transform) { Tag = SurfaceTags.Wood, Layer = Layers.DestroyableObject };
        bench.Transform.SetPositionAndRotation(prop.Position, Yaw(prop.Yaw));
        var renderer = bench.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(Color.White, "Bench");
        BoxCollider collider = bench.AddComponent<BoxCollider>();
        collider.Size = BenchSize;
        collider.Center = new Vector3(0f, BenchSize.Y * 0.5f, 0f);
        Rigidbody body = bench.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = BenchMass;
        AddVehicleContact(bench, collider.Center, BenchSize, EnvironmentalObjectDestroyer.ObjectType.Vehicle, null);
        BreakableObject breakable = bench.AddComponent<BreakableObject>();
        breakable.hitSFX = PropRemains.BreakSound;
        breakable.destroyedGO = remains;
        breakable.destroyOnHit = true;
    }

    /// <summary>The seat and the back, standing on the origin and facing +Z; one mesh shared by every bench.</summary>
    private static Mesh BenchMesh()
    {
        var builder = new MeshBuilder();
        Mesh box = Primitives.Get(PrimitiveType.Box);
        builder.AddMesh(box, CityMeshes.Placement(new Vector3(0f, 0.22f, 0f), new Vector3(1.8f, 0.45f, 0.5f), Quaternion.Identity), BenchWood);
        builder.AddMesh(box, CityMeshes.Placement(new Vector3(0f, 0.7f, -0.22f), new Vector3(1.8f, 0.5f, 0.08f), Quaternion.Identity), BenchWood);
        return builder.ToMesh("Bench");
    }

    /// <summary>A tree on a kinematic body: a vehicle driving into it loosens it, and the vehicle's own push fells it.</summary>
    private static void AddTree(GameObject parent, CityProp prop, Mesh mesh) =>
        AddPole(parent, prop, $"Tree {parent.Transform.ChildCount + 1}", SurfaceTags.Wood, mesh, TreeMaterial, new Vector3(0.4f, 3f, 0.4f), TreeMass,
            EnvironmentalObjectDestroyer.ObjectType.Plant);

    /// <summary>
    /// A prop standing on a pole or trunk of the given size, on a kinematic body: vehicles feel it over its lowest
    /// 2 m, where their bodies meet it.
    /// </summary>
    private static void AddPole(GameObject parent, CityProp prop, string name, string tag, Mesh mesh, Material material, Vector3 pole, float mass,
        EnvironmentalObjectDestroyer.ObjectType type)
    {
        var standing = new GameObject(name, parent.Transform) { Tag = tag };
        standing.Transform.SetPositionAndRotation(prop.Position, Yaw(prop.Yaw));
        AddMeshLook(standing, mesh, material);
        BoxCollider collider = standing.AddComponent<BoxCollider>();
        collider.Size = pole;
        collider.Center = new Vector3(0f, pole.Y * 0.5f, 0f);
        Rigidbody body = standing.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        AddVehicleContact(standing, new Vector3(0f, 1.2f, 0f), new Vector3(pole.X, 2f, pole.Z), type, null);
    }

    /// <summary>The trunk and the crown; one mesh shared by every tree.</summary>
    private static Mesh TreeMesh()
    {
        var builder = new MeshBuilder();
        Mesh box = Primitives.Get(PrimitiveType.Box);
        builder.AddMesh(box, CityMeshes.Placement(new Vector3(0f, 1.5f, 0f), new Vector3(0.35f, 3f, 0.35f), Quaternion.Identity), Bark);
        builder.AddMesh(box, CityMeshes.Placement(new Vector3(0f, 4.2f, 0f), new Vector3(3.2f, 3f, 3.2f), Quaternion.Identity), Leaves);
        return builder.ToMesh("Tree");
    }

    private static void AddKiosk(GameObject group, CityProp prop, CityMeshes meshes)
    {
        Vector3 p = prop.Position;
        meshes.AddBox(p + new Vector3(0f, 1.3f, 0f), new Vector3(2.5f, 2.6f, 2.5f), prop.Yaw, KioskGlass);
        meshes.AddBox(p + new Vector3(0f, 2.7f, 0f), new Vector3(3f, 0.2f, 3f), prop.Yaw, KioskRoof);
        AddTurnedBox(group, p + new Vector3(0f, 1.4f, 0f), new Vector3(2.5f, 2.8f, 2.5f), prop.Yaw);
    }

    private static void AddFountain(GameObject group, CityProp prop, CityMeshes meshes)
    {
        Vector3 p = prop.Position;
        Color stone = CityPalette.Of(SurfaceKind.PlazaStone).ToColor() * 0.85f;
        meshes.AddBox(p + new Vector3(0f, 0.3f, 0f), new Vector3(10f, 0.6f, 10f), 0f, stone);
        meshes.AddTop(CityRect.FromCentre(p.X, p.Z, 9f, 9f), p.Y + 0.62f, CityPalette.Of(SurfaceKind.Water).ToColor());
        meshes.AddBox(p + new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f), 0f, stone);
        StaticColliders.AddBox(group, p + new Vector3(0f, 0.3f, 0f), new Vector3(10f, 0.6f, 10f));
        StaticColliders.AddBox(group, p + new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f));
    }

    private static void AddSignalPole(GameObject group, TrafficSignal signal, CityMeshes meshes)
    {
        Vector3 p = signal.Position;
        meshes.AddBox(p + new Vector3(0f, SignalHeadBottom * 0.5f, 0f), new Vector3(0.16f, SignalHeadBottom, 0.16f), signal.Yaw, Iron);
        meshes.AddBox(p + new Vector3(0f, SignalHeadCentre, 0f), new Vector3(0.4f, SignalHeadHeight, 0.35f), signal.Yaw, Iron * 0.6f);
        StaticColliders.AddBox(group, p + new Vector3(0f, 1.75f, 0f), new Vector3(0.2f, 3.5f, 0.2f));
    }

    private static void AddCrate(GameObject parent, CityProp prop, ObjectTemplate remains)
    {
        var crate = new GameObject($"Crate {parent.Transform.ChildCount + 1}", parent.Transform)
        {
            Tag = PlayerPrefsHandler.drageableTagString,
            Layer = Layers.Default,
        };
        crate.Transform.SetPositionAndRotation(prop.Position + new Vector3(0f, 0.5f, 0f), Yaw(prop.Yaw));
        AddLook(crate, PrimitiveType.Box, CrateWood, "Crate");
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 20f;
        BreakableObject breakable = crate.AddComponent<BreakableObject>();
        breakable.hitSFX = PropRemains.BreakSound;
        breakable.destroyedGO = remains;
        breakable.destroyOnHit = true;
    }

    /// <summary>Boxes and drums stand still (kinematic bodies, so a blow's hit test finds them); a box breaks, a drum rings.</summary>
    private static void AddBreakable(GameObject parent, CityProp prop, ObjectTemplate boxRemains, ObjectTemplate drumRemains)
    {
        bool drums = prop.Kind == PropKind.Drums;
        var piece = new GameObject($"{(drums ? "Drums" : "Wooden Box")} {parent.Transform.ChildCount + 1}", parent.Transform)
        {
            Tag = drums ? SurfaceTags.Metal : SurfaceTags.Wood,
            Layer = Layers.DestroyableObject,
        };
        Vector3 size = drums ? new Vector3(0.6f, 0.9f, 0.6f) : new Vector3(0.8f, 0.8f, 0.8f);
        piece.Transform.SetPositionAndRotation(prop.Position + new Vector3(0f, size.Y * 0.5f, 0f), Yaw(prop.Yaw));
        // The cylinder's mesh is two units tall; the box's is one.
        piece.Transform.LocalScale = drums ? size with { Y = size.Y * 0.5f } : size;
        AddLook(piece, drums ? PrimitiveType.Cylinder : PrimitiveType.Box, drums ? DrumPaint : BoxWood, piece.Tag);
        Vector3 local = drums ? new Vector3(1f, 2f, 1f) : Vector3.One;
        piece.AddComponent<BoxCollider>().Size = local;
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        // The margin is in metres; the piece's own scale would shrink it.
        Vector3 margin = new Vector3(VehicleFeelMargin * 2f) / piece.Transform.LocalScale;
        AddVehicleContact(piece, Vector3.Zero, local, drums ? EnvironmentalObjectDestroyer.ObjectType.Drums : EnvironmentalObjectDestroyer.ObjectType.WoodenBox,
            drums ? drumRemains : boxRemains, margin);
        BreakableObject breakable = piece.AddComponent<BreakableObject>();
        if (drums)
        {
            breakable.hitSFX = PropRemains.MetalHitSound;
            return;
        }
        breakable.hitSFX = PropRemains.BreakSound;
        breakable.destroyedGO = boxRemains;
        breakable.spawnItem = PropRemains.HealthKit;
        breakable.spawnChance = PropRemains.HealthKitChance;
        breakable.destroyOnHit = true;
    }

    private static void AddRamps(GameObject props, CityLayout layout, CityMeshes meshes)
    {
        var ramps = new GameObject("Jump Ramps", props.Transform);
        float pitch = RampPitch * MathEx.Deg2Rad;
        foreach (CityAnchor anchor in layout.AnchorsOf(AnchorKind.JumpRamp))
        {
            // Tilted so that the low edge of its top meets the ground at the anchor's back.
            Quaternion rotation = Rotations.Euler(-RampPitch, anchor.Yaw, 0f);
            float centreHeight = anchor.Position.Y - RampThickness * 0.5f * MathF.Cos(pitch) + RampLength * 0.5f * MathF.Sin(pitch);
            Vector3 centre = anchor.Position with { Y = centreHeight };
            var ramp = new GameObject(anchor.Name, ramps.Transform) { Layer = Layers.Environment, Tag = SurfaceTags.Metal };
            ramp.Transform.SetPositionAndRotation(centre, rotation);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(RampWidth, RampThickness, RampLength);
            meshes.AddBox(CityMeshes.Placement(centre, new Vector3(RampWidth, RampThickness, RampLength), rotation), RampSteel);
            AddJumpPad(ramp);
        }
    }

    /// <summary>
    /// The pad on the upper half of a ramp's top: whoever runs onto it is thrown up from the pad's foot on the
    /// surface. It sits outside every query layer, so rays and ground checks pass through it.
    /// </summary>
    private static void AddJumpPad(GameObject ramp)
    {
        var pad = new GameObject("JumpPad", ramp.Transform) { Layer = Layers.IgnoreRaycast };
        pad.Transform.LocalPosition = new Vector3(0f, RampThickness * 0.5f, RampLength * 0.25f);
        AddJumpTrigger(pad, new Vector3(RampWidth, JumpPadHeight, RampLength * 0.5f));
    }

    /// <summary>The trigger that throws whoever runs onto it (the player, or the vehicle he drives) upward, standing on the object's foot.</summary>
    public static HighRampJumpController AddJumpTrigger(GameObject pad, Vector3 size)
    {
        BoxCollider volume = pad.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        HighRampJumpController jump = pad.AddComponent<HighRampJumpController>();
        OnTriggerEventCaller relay = pad.AddComponent<OnTriggerEventCaller>();
        relay.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.Player, ObjectTypeToGetTrigger.PlayerVehicle];
        relay.doConsiderEventsCount = false;
        relay.onTriggerEnterEventWithType.AddListener(entered => jump.DoHighJump(entered.Type, entered.Other));
        return jump;
    }

    /// <summary>
    /// A trigger round the prop's solid, wider by the feel margin, that tells the prop a vehicle is upon it. It is
    /// out of every query's way, and joins the prop's body, so its contacts come to the prop.
    /// </summary>
    private static void AddVehicleContact(GameObject prop, Vector3 centre, Vector3 size, EnvironmentalObjectDestroyer.ObjectType type, ObjectTemplate? pieces,
        Vector3? margin = null)
    {
        var feel = new GameObject("Vehicle Contact", prop.Transform) { Layer = Layers.IgnoreRaycast };
        BoxCollider trigger = feel.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = centre;
        Vector3 grow = margin ?? new Vector3(VehicleFeelMargin * 2f);
        trigger.Size = size + (grow with { Y = 0f });
        EnvironmentalObjectDestroyer destroyer = prop.AddComponent<EnvironmentalObjectDestroyer>();
        destroyer.objectType = type;
        destroyer.woodenPieceToInstantiate = pieces;
    }

    private static void AddMeshLook(GameObject prop, Mesh mesh, Material material)
    {
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static void AddLook(GameObject piece, PrimitiveType shape, Color color, string name)
    {
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = new Material(color, name);
    }

    private static void AddTurnedBox(GameObject group, Vector3 centre, Vector3 size, float yaw)
    {
        // Colliders of a group are axis-aligned; a quarter turn swaps the box's width and depth.
        bool quarter = MathF.Abs(MathF.Round(yaw / 90f)) % 2 == 1;
        StaticColliders.AddBox(group, centre, quarter ? new Vector3(size.Z, size.Y, size.X) : size);
    }

    private static Quaternion Yaw(float degrees) => Rotations.Euler(0f, degrees, 0f);
}
