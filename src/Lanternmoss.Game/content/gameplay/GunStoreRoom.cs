/*
 * Builds the gun store from code and wires it to a GunStoreController. Build makes a root at the
 * plaza holding the controller, the street door and the outside marker, then a room high above it
 * with walls, markers, triggers, weapon rack and character display. Walking into a trigger volume
 * calls a controller method: the doors enter and leave, and the spot in the middle opens and
 * closes the selection. The helpers at the end share one convention: Solid and Trigger take
 * centres relative to their parent, while Marker takes a world position, so the room must be moved
 * into place before its markers are made.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the gun store. Its street door stands on the plaza a few steps ahead of the start; the room
/// itself is built high above the plaza, out of sight and shown only while the player is inside, with the
/// lineup of every weapon on a rack along its far wall, the selection spot in the middle, the character
/// display beside it and the door back out in the near wall.
/// </summary>
public static class GunStoreRoom
{
    public const string Name = "Gun Store";

    /// <summary>The street door, in metres right of and ahead of the player's start.</summary>
    public static readonly Vector2 StreetDoorOffset = new(-5f, 12f);

    /// <summary>How far above the plaza the room is built.</summary>
    public const float RoomHeight = 150f;

    /// <summary>
    /// The walls' inner faces enclose exactly this width and depth, centred on the room's origin,
    /// so x runs from -8 to 8 and z from -6 (the door wall) to 6 (the rack wall).
    /// </summary>
    private const float RoomWidth = 16f;
    private const float RoomDepth = 12f;
    private const float WallHeight = 5f;
    /// <summary>
    /// Eleven models at 1.3 m take 14.3 m, and the shelf adds 0.4 m for 14.7 m in all, which fits
    /// the 16 m room. Raising either number needs a wider room.
    /// </summary>
    private const int ModelsPerRow = 11;
    private const float ModelSpacing = 1.3f;

    /// <summary>The lineup's models are shown larger than life, so they read across the room.</summary>
    private const float ModelScale = 1.6f;

    private static readonly Color Floor = new(0.32f, 0.3f, 0.28f);
    private static readonly Color Wall = new(0.55f, 0.52f, 0.47f);
    private static readonly Color Rack = new(0.2f, 0.16f, 0.12f);
    private static readonly Color DoorColour = new(0.45f, 0.1f, 0.08f);
    private static readonly Color Sign = new(0.95f, 0.7f, 0.15f);
    private static readonly Color Spot = new(0.2f, 0.85f, 0.45f);

    /// <summary>
    /// Needs the layout's "PlayerStart" anchor, since the street door and the room are both placed
    /// from it. The returned controller sits on the store's root and not in the room, so it stays
    /// active while the room is switched off.
    /// </summary>
    public static GunStoreController Build(CityLayout layout, WeaponPricesContainer_SO catalogue, UIObjectsContainer ui)
    {
        CityAnchor start = layout.Anchor("PlayerStart");
        var store = new GameObject(Name);
        GunStoreController controller = store.AddComponent<GunStoreController>();

        // The offset's Y becomes world Z, and the anchor's own rotation is not applied: a start at
        // (10, 0, 20) puts the door at (5, 0, 32).
        Vector3 streetDoor = start.Position + new Vector3(StreetDoorOffset.X, 0f, StreetDoorOffset.Y);
        StreetDoor(store.Transform, streetDoor, controller.EnterIntoGunStore);
        // The door's trigger reaches 0.6 m towards the start, so a marker 2.5 m out leaves 1.9 m
        // of room. Any closer and a player put back on the plaza could land in the trigger and go
        // straight in again.
        controller.playerPositionToAsignOutOfGunStore = Marker("Outside", store.Transform, streetDoor + new Vector3(0f, 0f, -2.5f), 180f);

        var room = new GameObject("Room", store.Transform);
        // Set before anything below reads room.Transform.Position; markers made earlier would be
        // worked out from the wrong height.
        room.Transform.Position = start.Position + new Vector3(0f, RoomHeight, 0f);
        Shell(room.Transform);
        controller.gunStoreEnvironment = room;
        controller.playerPositionToAsignInGunStore = Marker("Inside", room.Transform, room.Transform.Position + new Vector3(0f, 0f, -4f), 0f);
        // The spot's trigger ends 0.7 m from the middle, so 2.2 m back puts the player clear of it
        // and closing the selection does not open it again at once.
        controller.playerPositionToSetOnSelectionClosed = Marker("OffTheSpot", room.Transform, room.Transform.Position + new Vector3(0f, 0f, -2.2f), 0f);
        InnerDoor(room.Transform, controller.ExitOutofGunStore);
        SelectionSpot(room.Transform, controller);

        GameObject lineupRoot = new("Lineup", room.Transform);
        // Hidden while it is being filled, and reached later through the controller's
        // objectToEnableOnTrigger.
        lineupRoot.SetActive(false);
        GunsStoreSelectionController lineup = Lineup(lineupRoot, catalogue);
        controller.gunsStoreSelectionController = lineup;
        GameObject display = CharacterDisplay(room.Transform, out PlayersToEnableContainer players);
        controller.playersToEnableContainer = players;
        // Comes after the lineup because the panel is built around both the lineup and the
        // controller.
        GameObject panel = HudGunStorePanel.Build(ui, lineup, controller);
        controller.objectToEnableOnTrigger = [lineupRoot, panel, display];

        // The radar and the canvas are looked up when an event fires and not here, so they may be
        // created after the store, and a missing one is passed over.
        controller.disableMapSystemEventCaller.AddListener(() => ManagersContainer.Radar?.SetRadarOn(false));
        controller.enableMapSystemEventCaller.AddListener(() => ManagersContainer.Radar?.SetRadarOn(true));
        controller.disableQv2InputSystemEventCaller.AddListener(() => ui.Qv2MainCanvas?.SetActive(false));
        controller.enableQv2InputSystemEventCaller.AddListener(() => ui.Qv2MainCanvas?.SetActive(true));
        // Done last, once all parts hang under the room: this one switch hides the walls, the
        // markers, the inner door and the spot together. The street door and the outside marker
        // belong to the root and stay.
        room.SetActive(false);
        return controller;
    }

    /// <summary>A wide shop entrance in the red of the store with a gold sign over it; stepping into it goes in.</summary>
    private static void StreetDoor(Transform parent, Vector3 at, Action enter)
    {
        var door = new GameObject("Street Door", parent);
        door.Transform.Position = at;
        Solid(door.Transform, new Vector3(-2f, 1.4f, 0.4f), new Vector3(0.3f, 2.8f, 0.3f), DoorColour);
        Solid(door.Transform, new Vector3(2f, 1.4f, 0.4f), new Vector3(0.3f, 2.8f, 0.3f), DoorColour);
        GunModels.Piece(door.Transform, PrimitiveType.Box, new Vector3(0f, 3f, 0.4f), new Vector3(4.4f, 0.5f, 0.35f), Sign, emissive: true);
        GunModels.Piece(door.Transform, PrimitiveType.Box, new Vector3(0f, 1.3f, 0.55f), new Vector3(3.7f, 2.6f, 0.05f), new Color(0.05f, 0.05f, 0.06f));
        // The posts leave an opening of 3.7 m, and the 3.6 m wide trigger just fills it, standing
        // from the ground to 2 m.
        Trigger(door.Transform, new Vector3(0f, 1f, 0f), new Vector3(3.6f, 2f, 1.2f), enter, null);
    }

    private static void InnerDoor(Transform room, Action exit)
    {
        // Works out at (-5.5, 0, -5.6), 0.4 m in from the door wall. The trigger then covers z
        // from -5.7 to -4.7 on the left side, clear of the arrival marker at x 0, z -4.
        Vector3 at = new(-5.5f, 0f, -RoomDepth * 0.5f + 0.4f);
        GunModels.Piece(room, PrimitiveType.Box, at + new Vector3(0f, 1.3f, -0.25f), new Vector3(1.9f, 2.6f, 0.1f), new Color(0.05f, 0.05f, 0.06f));
        GunModels.Piece(room, PrimitiveType.Box, at + new Vector3(0f, 2.8f, -0.2f), new Vector3(2.3f, 0.3f, 0.2f), Sign, emissive: true);
        Trigger(room, at + new Vector3(0f, 1f, 0.4f), new Vector3(1.8f, 2f, 1f), exit, null);
    }

    /// <summary>A glowing pad: standing on it opens the lineup, stepping off closes it.</summary>
    private static void SelectionSpot(Transform room, GunStoreController controller)
    {
        GunModels.Piece(room, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.02f, 1.8f), Spot, emissive: true);
        // The trigger is 1.4 m square against a pad 1.8 m across, so the player must be well onto
        // the glow before the lineup opens.
        Trigger(room, new Vector3(0f, 1f, 0f), new Vector3(1.4f, 2f, 1.4f), controller.OnTriggerEnterFunctionCallBack, controller.OnTriggerExitFunctionCallBack);
    }

    private static void Shell(Transform room)
    {
        // Half a metre thick and centred at -0.25, so its top lies at height 0, the level the
        // markers stand on.
        Solid(room, new Vector3(0f, -0.25f, 0f), new Vector3(RoomWidth, 0.5f, RoomDepth), Floor);
        // Each wall is 0.4 m thick and pushed out by half of that, which keeps its inner face on
        // the room's edge.
        Solid(room, new Vector3(0f, WallHeight * 0.5f, RoomDepth * 0.5f + 0.2f), new Vector3(RoomWidth, WallHeight, 0.4f), Wall);
        Solid(room, new Vector3(0f, WallHeight * 0.5f, -RoomDepth * 0.5f - 0.2f), new Vector3(RoomWidth, WallHeight, 0.4f), Wall);
        Solid(room, new Vector3(RoomWidth * 0.5f + 0.2f, WallHeight * 0.5f, 0f), new Vector3(0.4f, WallHeight, RoomDepth), Wall);
        Solid(room, new Vector3(-RoomWidth * 0.5f - 0.2f, WallHeight * 0.5f, 0f), new Vector3(0.4f, WallHeight, RoomDepth), Wall);
        // Shelves at 0.75, 1.65 and 2.55 m. The 0.9 m step matches the one in Lineup, where models
        // sit 0.2 m above their shelf's centre; change both together. Three shelves hold 33
        // models.
        for (int row = 0; row < 3; row++)
            GunModels.Piece(room, PrimitiveType.Box, new Vector3(0f, 0.75f + row * 0.9f, RoomDepth * 0.5f - 0.35f), new Vector3(ModelsPerRow * ModelSpacing + 0.4f, 0.08f, 0.5f), Rack);
    }

    /// <summary>Every weapon of the catalogue on the rack, in catalogue order (model i is weapon id i), turned to face the room.</summary>
    private static GunsStoreSelectionController Lineup(GameObject root, WeaponPricesContainer_SO catalogue)
    {
        GunsStoreSelectionController lineup = root.AddComponent<GunsStoreSelectionController>();
        lineup.pricesForWeapons = catalogue;
        lineup.targetedGunPosition = Marker("Showcase", root.Transform, root.Transform.Position + new Vector3(-1.2f, 1.7f, -1.5f), 0f).Transform;
        // Indexed by weapon id, so a slot must be filled for each catalogue entry, even one that
        // has no model to show.
        var models = new GunInSelection[catalogue.Count];
        for (int id = 0; id < catalogue.Count; id++)
        {
            var model = new GameObject(catalogue.priceListForWeapons[id].gunName, root.Transform);
            // Centres the row on the wall: columns 0 to 10 give x from -6.5 to 6.5. Id 13 is
            // column 2 of the second row, at x -3.9 and height 1.85.
            float x = (id % ModelsPerRow - (ModelsPerRow - 1) * 0.5f) * ModelSpacing;
            // The integer division comes first and gives the row number, so all of ids 0 to 10
            // share one height before the 0.9 is applied.
            model.Transform.Position = root.Transform.Position + new Vector3(x, 0.95f + id / ModelsPerRow * 0.9f, RoomDepth * 0.5f - 0.4f);
            // Side on to the room, so the length of each weapon shows.
            model.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            model.Transform.LocalScale = new Vector3(ModelScale, ModelScale, ModelScale);
            LineupModel(model, catalogue, id);
            models[id] = model.AddComponent<GunInSelection>();
        }
        lineup.guns = models;
        return lineup;
    }

    /// <summary>
    /// Ids from FirstGunId up are built from their gun slot, counted from that id: were it 4, id 6
    /// would take slot 2. Lower ids show the prefab held in the hand. An entry with no weapon or no
    /// prefab leaves its holder empty, which keeps the later ids in place.
    /// </summary>
    private static void LineupModel(GameObject model, WeaponPricesContainer_SO catalogue, int id)
    {
        if (id >= WeaponCatalogue.FirstGunId)
        {
            var gun = new GameObject("Model", model.Transform);
            GunModels.Build(gun, GunData.Slots[id - WeaponCatalogue.FirstGunId]);
        }
        else if (catalogue.priceListForWeapons[id].weapon?.playerHandPrefab is { } hand)
        {
            GameObject held = hand.Instantiate();
            // Dropping the world position lets the copy take on the holder's place, turn and 1.6
            // scale.
            held.Transform.SetParent(model.Transform, worldPositionStays: false);
            // Measured in the holder's scaled space, so the shift along the weapon is 0.64 m in
            // the room.
            held.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        }
    }

    /// <summary>The character in use, standing right of the spot and facing the room's door, one model per playable look.</summary>
    private static GameObject CharacterDisplay(Transform room, out PlayersToEnableContainer players)
    {
        var display = new GameObject("Character Display", room);
        display.Transform.LocalPosition = new Vector3(1.9f, 0f, 1.8f);
        display.Transform.LocalRotation = Rotations.Euler(0f, 200f, 0f);
        players = display.AddComponent<PlayersToEnableContainer>();
        // One model per look at the same index as in Looks. All are built up front and switched
        // off, so a look shows only when both the display and that model are on.
        var models = new GameObject[PlayableCharacterLooks.Looks.Length];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = new GameObject("Look " + i, display.Transform);
            HumanoidRigBuilder.Build(models[i], look: PlayableCharacterLooks.Looks[i]);
            models[i].SetActive(false);
        }
        players.players = models;
        display.SetActive(false);
        return display;
    }

    /// <summary>
    /// Takes a world position and yaw, unlike Solid and Trigger, so callers add the parent's
    /// position themselves.
    /// </summary>
    private static GameObject Marker(string name, Transform parent, Vector3 at, float yaw)
    {
        var marker = new GameObject(name, parent);
        marker.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        return marker;
    }

    /// <summary>
    /// A visible box that also blocks: the layer and collider are added here, which is why signs,
    /// door panels and shelves made straight from GunModels.Piece do not go through it.
    /// </summary>
    internal static void Solid(Transform parent, Vector3 centre, Vector3 size, Color colour)
    {
        GameObject piece = GunModels.Piece(parent, PrimitiveType.Box, centre, size, colour);
        piece.Layer = Layers.Environment;
        piece.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// An unseen box that relays the player's entry, and the exit too when a second action is
    /// given; the doors pass null because only stepping in matters to them. The volume itself is
    /// not scaled, so size is in the parent's units.
    /// </summary>
    internal static void Trigger(Transform parent, Vector3 centre, Vector3 size, Action entered, Action? left)
    {
        var volume = new GameObject("Trigger", parent) { Layer = Layers.IgnoreRaycast };
        volume.Transform.LocalPosition = centre;
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        OnTriggerEventCaller relay = volume.AddComponent<OnTriggerEventCaller>();
        relay.objectTypeToGetTrigger = [ObjectTypeToGetTrigger.Player];
        relay.doConsiderEventsCount = false;
        relay.onTriggerEnterEvent.AddListener(entered);
        if (left is not null) relay.onTriggerExitEvent.AddListener(left);
    }
}
