using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// The tank, standing empty and switched off: it drives and is boarded as a car (its wheels hidden inside its
/// tracks, its doors hatches in the hull's sides between them), with a hull and deck over two tracks whose
/// links slide as it drives, and a turret on a hinge that the player's aim turns, carrying a long barrel with
/// the launcher at its mouth.
/// </summary>
public static class TankTemplate
{
    public const string Name = "Olive Tank";

    /// <summary>The tank's proportions on the car's physics: the doors and wheels go between the tracks.</summary>
    private static readonly TrafficCarShape Shape = new("Tank", 6f, 2f, 0.9f, 2f, 0.05f, -0.6f, 3.8f);

    private const float TrackWidth = 0.6f;
    private const float TrackTop = 0.75f;
    private const float DeckWidth = 3.2f;
    private const float DeckTop = 1.2f;
    private const float TurretMass = 150f;
    private const float BarrelLength = 3.2f;
    private const float TurretLookSpeed = 300f;

    /// <summary>Track links along a track; with the top speed below the links move as fast as the ground goes by.</summary>
    private const float LinksPerTrack = 10f;

    /// <summary>Speed units (m/s × 2.7): a tank is slow.</summary>
    private const float TopSpeed = 50f;

    private static readonly Color Olive = new(0.33f, 0.38f, 0.22f);
    private static readonly Material DarkOlive = new(new Color(0.24f, 0.28f, 0.16f), "Tank Dark Olive");
    private static readonly Material Gunmetal = new(new Color(0.2f, 0.21f, 0.2f), "Tank Gunmetal");

    public static ObjectTemplate Template { get; } = new(Name, Build);

    /// <summary>The track's link pattern: a plate of steel and the dark gap to the next, repeated along the track.</summary>
    private static readonly Texture TrackLinks = BuildTrackLinks();

    private static GameObject Build()
    {
        GameObject tank = TrafficCarTemplates.Build(Shape, "Olive", Olive, parked: true, AddBody);
        VehicleScriptsContainer registry = tank.GetComponent<VehicleScriptsContainer>()!;
        // It waits in its yard for the player, never released as the traffic is when out of sight.
        registry.distanceFromPlayerController!.dontDisableWhenOutOfDistance = true;
        // The turret follows the camera's aim, so the driver's camera turns round the tank as it does on foot.
        registry.cameraConfig!.lookAroundSpeed = TurretLookSpeed;
        VehicleControl control = registry.fourWheeler.vehicleControl!;
        control.carSetting.LimitForwardSpeed = TopSpeed;
        control.carSetting.LimitBackwardSpeed = TopSpeed * 0.4f;
        foreach (TankBeltController belt in tank.GetComponentsInChildren<TankBeltController>()) belt.VehicleControlInstance = control;

        TankBarrelController gun = tank.AddComponent<TankBarrelController>();
        gun.VehicleScriptsContainerInstance = registry;
        gun.mainGun = tank.Transform.Find("Turret");
        gun.mainGunRigid = gun.mainGun?.GetComponent<Rigidbody>();
        gun.barrel = gun.mainGun?.Find("Barrel");
        gun.barrelOut = gun.barrel?.Find("Barrel Out");
        if (gun.mainGunRigid is { } turret)
        {
            HingeJoint hinge = turret.GameObject.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitY;
            hinge.ConnectedBody = registry._rigidBody;
            foreach (Collider own in turret.GameObject.GetComponents<Collider>())
            foreach (Collider hull in registry.mainColliders)
                Physics.IgnoreCollision(own, hull);
        }
        // The turret stands above the car's box of parts: the box is made to take it in.
        if (tank.GetComponent<RendererGroup>() is { } parts) parts.Extents = new Vector3(DeckWidth * 0.5f + 0.6f, DeckTop + 1f, Shape.Length * 0.5f + BarrelLength);
        return tank;
    }

    private static MeshRenderer AddBody(GameObject tank, TrafficCarShape shape, Material paintwork)
    {
        float bottom = TrafficCarTemplates.BodyClearance - TrafficCarTemplates.OriginHeight;
        GameObject hull = TrafficShapes.Piece(tank, "Body", PrimitiveType.Box, new Vector3(0f, bottom + shape.BodyHeight * 0.5f, 0f),
            new Vector3(shape.Width - TrackWidth * 0.5f, shape.BodyHeight, shape.Length - 0.4f), paintwork);
        TrafficShapes.Piece(tank, "Deck", PrimitiveType.Box, new Vector3(0f, (TrackTop + DeckTop) * 0.5f, 0f),
            new Vector3(DeckWidth, DeckTop - TrackTop, shape.Length), paintwork);
        TrafficShapes.Piece(tank, "Glacis", PrimitiveType.Box, new Vector3(0f, TrackTop - 0.05f, shape.Length * 0.5f - 0.1f),
            new Vector3(DeckWidth - 0.4f, 0.6f, 0.5f), DarkOlive, new Vector3(-35f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f }) Track(tank, side * (DeckWidth * 0.5f - TrackWidth * 0.5f - 0.05f), shape);
        Turret(tank, paintwork);
        return hull.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A track down one side: its own mesh, whose links are a texture laid along it that its belt slides.</summary>
    private static void Track(GameObject tank, float x, TrafficCarShape shape)
    {
        float bottom = -TrafficCarTemplates.OriginHeight + 0.02f;
        var track = new GameObject(x < 0f ? "Left Track" : "Right Track", tank.Transform);
        track.Transform.LocalPosition = new Vector3(x, (bottom + TrackTop) * 0.5f, 0f);
        track.Transform.LocalScale = new Vector3(TrackWidth, TrackTop - bottom, shape.Length + 0.2f);
        MeshRenderer renderer = track.AddComponent<MeshRenderer>();
        renderer.Mesh = TrackMesh.Value;
        renderer.SharedMaterial = new Material(new Color(0.55f, 0.55f, 0.5f), "Tank Track")
        {
            MainTexture = TrackLinks,
            MainTextureScale = new Vector2(1f, LinksPerTrack),
        };
        TankBeltController belt = track.AddComponent<TankBeltController>();
        belt._meshRenderer = renderer;
    }

    /// <summary>The turret on its own body (turned by torque about the hinge to the hull), the barrel on a pivot at its front.</summary>
    private static void Turret(GameObject tank, Material paintwork)
    {
        var turret = new GameObject("Turret", tank.Transform) { Layer = Core.Layers.Vehicle };
        turret.Transform.LocalPosition = new Vector3(0f, DeckTop, -0.4f);
        Rigidbody body = turret.AddComponent<Rigidbody>();
        body.Mass = TurretMass;
        body.UseGravity = false;
        // Drag settles the turret where the aim holds it instead of letting it swing past.
        body.AngularDrag = 100f;
        BoxCollider shell = turret.AddComponent<BoxCollider>();
        shell.Center = new Vector3(0f, 0.3f, 0f);
        shell.Size = new Vector3(1.9f, 0.6f, 2.4f);
        TrafficShapes.Piece(turret, "Turret Shell", PrimitiveType.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.9f, 0.6f, 2.4f), paintwork);
        TrafficShapes.Piece(turret, "Hatch", PrimitiveType.Cylinder, new Vector3(0.4f, 0.63f, -0.4f), new Vector3(0.6f, 0.05f, 0.6f), DarkOlive);
        TrafficShapes.Piece(turret, "Mantlet", PrimitiveType.Box, new Vector3(0f, 0.3f, 1.25f), new Vector3(0.8f, 0.4f, 0.2f), DarkOlive);

        var barrel = new GameObject("Barrel", turret.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.3f, 1.3f);
        TrafficShapes.Piece(barrel, "Barrel Tube", PrimitiveType.Cylinder, new Vector3(0f, 0f, BarrelLength * 0.5f), new Vector3(0.22f, BarrelLength * 0.5f, 0.22f),
            Gunmetal, new Vector3(90f, 0f, 0f));
        TrafficShapes.Piece(barrel, "Muzzle Brake", PrimitiveType.Cylinder, new Vector3(0f, 0f, BarrelLength - 0.1f), new Vector3(0.3f, 0.12f, 0.3f),
            Gunmetal, new Vector3(90f, 0f, 0f));
        var mouth = new GameObject("Barrel Out", barrel.Transform);
        mouth.Transform.LocalPosition = new Vector3(0f, 0f, BarrelLength);
        Launcher(mouth.Transform);
    }

    /// <summary>The game's rocket launcher, put away at the barrel's mouth until the player drives.</summary>
    private static void Launcher(Transform mouth)
    {
        var launcher = new GameObject("Tank Launcher", mouth);
        launcher.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        GunData data = GunData.Slots[HeroGunKinds.RocketLauncher];
        GunModels.Parts parts = GunModels.Build(launcher, data);
        HeroGunKinds.Attach(HeroGunKinds.RocketLauncher, launcher, data, parts, launcher.Transform);
        launcher.SetActive(false);
    }

    /// <summary>A unit box whose texture runs along its length (z) on the top, bottom and sides, and up its ends.</summary>
    private static readonly Lazy<Mesh> TrackMesh = new(() =>
    {
        var builder = new MeshBuilder();
        foreach (Vector3 normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            Vector3 u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(u, normal);
            Vector3 centre = normal * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            builder.AddQuad(centre - u - v, centre - u + v, centre + u + v, centre + u - v);
        }
        Mesh mesh = builder.ToMesh("Tank Track");
        ReadOnlySpan<Vector3> corners = mesh.Vertices;
        var uv = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            // Each face's six corners come together, in the order above; the ends run their links upward.
            bool end = i / 6 >= 4;
            Vector3 p = corners[i];
            uv[i] = new Vector2(p.X + p.Y + 0.5f, (end ? p.Y : p.Z) + 0.5f);
        }
        mesh.SetUv(uv);
        return mesh;
    });

    private static Texture BuildTrackLinks()
    {
        var links = new Texture(2, 8, "Track Links");
        for (int y = 0; y < links.Height; y++)
        {
            Color32 shade = y < 2 ? new Color32(40, 40, 38) : y == 2 || y == links.Height - 1 ? new Color32(120, 120, 112) : new Color32(190, 190, 180);
            for (int x = 0; x < links.Width; x++) links.SetPixel(x, y, shade);
        }
        return links;
    }
}
