/*
 * Builds the pub's objects in code and wires them to one PubController, which Build returns. Build
 * places the street doorway and the spot outside it from the city's door anchor, then the room,
 * its exit doorway and the spot inside from InteriorCentre. Each doorway is a trigger zone whose
 * enter event calls the controller, so the controller has to exist before either doorway is made.
 * Solid makes the parts with colliders, while Box makes parts that are only seen. The room is
 * switched off last, once everything in it has been set up.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the pub. A lit doorway at the city's pub door takes the hero in; the interior (a warm room
/// with a bar, stools, tables and a sign, and a barman who greets him in the chat box) hangs high above the city, hidden until he is inside, and its own
/// doorway takes him back out to the street in front of the door.
/// </summary>
public static class GameplayPub
{
    /// <summary>Where the interior hangs: far above every roof, so nothing of the city shows through its walls.</summary>
    public static readonly Vector3 InteriorCentre = new(0f, 420f, 0f);

    /// <summary>
    /// Inner width, height and depth: the walls, floor and ceiling are placed outside these
    /// figures, so changing them moves the shell, the bar and the exit, but not the tables or stool
    /// spacing along X.
    /// </summary>
    private static readonly Vector3 RoomSize = new(16f, 4.5f, 12f);
    private static readonly Vector3 DoorZoneSize = new(2.4f, 2.6f, 1.6f);
    public const string BarmanLine = "Barman: Sit down, the radio is on and the first one is on the house.";

    /// <summary>Game seconds after the hero is inside (the loading screen holds the game still) before the barman speaks.</summary>
    public const float BarmanWaitSeconds = 0.5f;

    /// <summary>
    /// Must stay above half the door zone's depth (0.8), or the hero would come out standing in the
    /// entrance trigger. At 4 he lands 3.2 clear of its edge.
    /// </summary>
    private const float StepOutside = 4f;
    /// <summary>
    /// The same rule for the exit zone: 3.5 leaves 2.7 between its inner edge and the arrival spot.
    /// </summary>
    private const float StepInside = 3.5f;

    private static readonly Color Wood = new(0.36f, 0.2f, 0.1f);
    private static readonly Color DarkWood = new(0.2f, 0.11f, 0.06f);
    private static readonly Color Wall = new(0.45f, 0.18f, 0.16f);
    private static readonly Color Warm = new(1f, 0.72f, 0.35f);
    private static readonly Color Neon = new(0.3f, 0.9f, 1f);

    public static PubController Build(CityLayout layout)
    {
        var root = new GameObject("Pub");
        PubController pub = root.AddComponent<PubController>();
        CityAnchor door = layout.Anchor("PubDoor");
        // The anchor's yaw is in degrees and the quaternion takes radians. A yaw of 90 turns +Z
        // into +X, so outward is then (1, 0, 0).
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, door.Yaw * MathF.PI / 180f);
        Vector3 outward = Vector3.Transform(Vector3.UnitZ, facing);

        // Hangs on the root and not on the interior, so the way in stays active while the room is
        // switched off.
        GameObject entrance = Doorway("Entrance", root.Transform, door.Position, facing, pub.EnterIntoPub);
        Sign(entrance.Transform);
        pub.playerPositionToAsignOutOfPub = Marker("OutsideSpot", root.Transform, door.Position + outward * StepOutside, facing);

        GameObject interior = Interior(root.Transform);
        pub.pubEnvironment = interior;
        TypeWriteTextCaller barman = interior.AddComponent<TypeWriteTextCaller>();
        barman._textToPrint = BarmanLine;
        barman.initialWaitTimeBeforeCalling = BarmanWaitSeconds;
        // Sets the zone's outer edge flush with the front wall's inner face: -6 + 0.8 puts its
        // centre at Z -5.2, and it reaches from -6 to -4.4.
        Vector3 exitAt = InteriorCentre + new Vector3(0f, 0f, -RoomSize.Z / 2f + DoorZoneSize.Z / 2f);
        Doorway("Exit", interior.Transform, exitAt, Quaternion.Identity, pub.ExitOutofPub);
        // Ends up at Z -5.2 + 3.5 = -1.7, on the middle line between the two columns of tables,
        // facing the bar.
        pub.playerPositionToAsignInPub = Marker("InsideSpot", root.Transform, exitAt + Vector3.UnitZ * StepInside, Quaternion.Identity);
        interior.SetActive(false);
        return pub;
    }

    /// <summary>
    /// Position and facing are in world space, even for the exit under the raised room. The
    /// position is the middle of the zone's foot, at floor level.
    /// </summary>
    private static GameObject Doorway(string name, Transform parent, Vector3 at, Quaternion facing, Action onEnter)
    {
        var zone = new GameObject(name, parent) { Layer = Layers.IgnoreRaycast };
        zone.Transform.SetPositionAndRotation(at, facing);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = DoorZoneSize;
        // Raised by half its height so that the box stands on the ground, from 0 to 2.6, and is
        // not half sunk in it.
        trigger.Center = new Vector3(0f, DoorZoneSize.Y / 2f, 0f);
        trigger.IsTrigger = true;
        OnTriggerEventCaller caller = zone.AddComponent<OnTriggerEventCaller>();
        caller.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.Player];
        caller.doConsiderEventsCount = false;
        caller.onTriggerEnterEvent.AddListener(onEnter);
        // The mat has the zone's own width and depth, so the glow on the ground shows exactly
        // where the trigger lies.
        Box(zone.Transform, "Mat", new Vector3(0f, 0.02f, 0f), new Vector3(DoorZoneSize.X, 0.04f, DoorZoneSize.Z), Warm, glow: 0.6f);
        return zone;
    }

    /// <summary>A glowing sign over the street door, so the pub is found from down the road.</summary>
    private static void Sign(Transform entrance)
    {
        Box(entrance, "Sign", new Vector3(0f, 3.4f, 0.3f), new Vector3(2.2f, 0.6f, 0.12f), Neon, glow: 0.9f);
        Box(entrance, "Lamp", new Vector3(0f, 2.8f, 0.3f), new Vector3(0.3f, 0.3f, 0.3f), Warm, glow: 1f);
    }

    private static Transform Marker(string name, Transform parent, Vector3 at, Quaternion facing)
    {
        var marker = new GameObject(name, parent);
        marker.Transform.SetPositionAndRotation(at, facing);
        return marker.Transform;
    }

    /// <summary>
    /// Parts are placed relative to the room, with Y 0 at the floor's top and +Z towards the bar.
    /// Each shell piece is 0.5 thick and pushed out by 0.25, which keeps its inner face on the
    /// RoomSize limit.
    /// </summary>
    private static GameObject Interior(Transform parent)
    {
        var room = new GameObject("PubInterior", parent) { Layer = Layers.Environment };
        room.Transform.Position = InteriorCentre;
        float w = RoomSize.X, h = RoomSize.Y, d = RoomSize.Z;
        Solid(room.Transform, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(w, 0.5f, d), DarkWood);
        Solid(room.Transform, "Ceiling", new Vector3(0f, h + 0.25f, 0f), new Vector3(w, 0.5f, d), DarkWood);
        Solid(room.Transform, "BackWall", new Vector3(0f, h / 2f, d / 2f + 0.25f), new Vector3(w, h, 0.5f), Wall);
        Solid(room.Transform, "FrontWall", new Vector3(0f, h / 2f, -d / 2f - 0.25f), new Vector3(w, h, 0.5f), Wall);
        Solid(room.Transform, "LeftWall", new Vector3(-w / 2f - 0.25f, h / 2f, 0f), new Vector3(0.5f, h, d), Wall);
        Solid(room.Transform, "RightWall", new Vector3(w / 2f + 0.25f, h / 2f, 0f), new Vector3(0.5f, h, d), Wall);
        Solid(room.Transform, "Bar", new Vector3(0f, 0.55f, d / 2f - 1.8f), new Vector3(9f, 1.1f, 0.9f), Wood);
        Box(room.Transform, "BarTop", new Vector3(0f, 1.13f, d / 2f - 1.8f), new Vector3(9.2f, 0.06f, 1.1f), Warm, glow: 0.25f);
        Box(room.Transform, "Shelves", new Vector3(0f, 2.2f, d / 2f - 0.2f), new Vector3(8f, 1.6f, 0.3f), DarkWood);
        // Six bottles and six stools share one X, from -3.5 to 3.5 in steps of 1.4, so each stool
        // faces a bottle. The stools stand at Z 3.2, just short of the bar's front at 3.75.
        for (int i = 0; i < 6; i++)
        {
            float x = -3.5f + i * 1.4f;
            Box(room.Transform, "Bottle" + i, new Vector3(x, 2.3f, d / 2f - 0.45f), new Vector3(0.18f, 0.5f, 0.18f), i % 2 == 0 ? Neon : Warm, glow: 0.7f);
            Solid(room.Transform, "Stool" + i, new Vector3(x, 0.4f, d / 2f - 2.8f), new Vector3(0.45f, 0.8f, 0.45f), Wood);
        }
        for (int i = 0; i < 4; i++)
        {
            // The first two tables go left and the last two right, with odd and even picking the
            // row: 0 is at (-5, -1.5) and 3 at (5, 1.5). A Y of 0.4 is half the table's height, so
            // it rests on the floor.
            var at = new Vector3(i < 2 ? -5f : 5f, 0.4f, i % 2 == 0 ? -1.5f : 1.5f);
            Solid(room.Transform, "Table" + i, at, new Vector3(1.4f, 0.8f, 1.4f), Wood);
            Box(room.Transform, "Candle" + i, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 0.2f, 0.12f), Warm, glow: 1f);
        }
        for (int i = 0; i < 3; i++) Box(room.Transform, "Light" + i, new Vector3(-4f + i * 4f, h - 0.2f, 0f), new Vector3(1.2f, 0.1f, 1.2f), Warm, glow: 1f);
        Box(room.Transform, "PubSign", new Vector3(0f, 3.4f, d / 2f - 0.05f), new Vector3(3f, 0.6f, 0.05f), Neon, glow: 1f);
        return room;
    }

    /// <summary>A box the hero stands on and bumps into.</summary>
    private static void Solid(Transform room, string name, Vector3 local, Vector3 size, Color colour)
    {
        var solid = new GameObject(name, room) { Layer = Layers.Environment };
        solid.Transform.LocalPosition = local;
        // The size goes on the collider and the solid itself stays unscaled; only the child that
        // is drawn carries the scale, so the size is not applied twice.
        solid.AddComponent<BoxCollider>().Size = size;
        Box(solid.Transform, "Look", Vector3.Zero, size, colour);
    }

    private static GameObject Box(Transform parent, string name, Vector3 local, Vector3 size, Color colour, float glow = 0f)
    {
        var box = new GameObject(name, parent);
        box.Transform.LocalPosition = local;
        box.Transform.LocalScale = size;
        MeshRenderer renderer = box.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        // Emission is the colour times glow, so the default of 0 adds no light of its own. Each
        // box gets its own material, so changing one leaves the others as they are.
        renderer.SharedMaterial = new Material(colour, "Pub " + name) { EmissionColor = colour * glow };
        return box;
    }
}
