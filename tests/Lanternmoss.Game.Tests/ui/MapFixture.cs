/*
 * Builds the scene that the map tests run in and plays the player's mouse for them. The
 * constructor creates managers, a main camera looking straight down, flat ground, the road graph,
 * the HUD objects and the map controller inside one Construct scope, then runs a frame so that a
 * test begins with a started scene. Tests turn world points into screen points with ScreenOf and
 * press there through Touch or Tap, which step the host themselves. Disposing the fixture disposes
 * the host with everything in it.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>
/// A small road graph on flat ground under a top-down main camera, with the big map over it: A - B - C joined
/// both ways along the roads, and E alone, which no road reaches. Frames are a sixtieth of a real second.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Host Host = new();
    public readonly MapCameraController Map;
    public readonly VirtualCamera MapCamera;
    public readonly Camera MainCamera;
    public readonly MapPathFinder.Graph Graph;
    public readonly MapPathFinder.MapNode A, B, C, E;
    public readonly GameObject NoRoute;

    /// <summary>
    /// Null takes the game's own zoom steps for a 1400 by 800 map; a test passes an array, possibly
    /// an empty one, to try others.
    /// </summary>
    public MapFixture(BoundListFOV_Map[]? steps = null)
    {
        using (Host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.MainThreadDispatcher | GameplayManagerSet.GameState
                | GameplayManagerSet.Objects | GameplayManagerSet.Camera);
            var main = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
            // A pitch of 90 degrees looks straight down from 300 units up, within the far plane of
            // 1000 set below.
            main.Transform.SetPositionAndRotation(new Vector3(0f, 300f, 0f), Rotations.Euler(90f, 0f, 0f));
            MainCamera = main.AddComponent<Camera>();
            MainCamera.FarClipPlane = 1000f;
            managers.Camera.mainCamera = MainCamera;

            var ground = new GameObject("Ground") { Layer = Layers.Environment };
            BoxCollider floor = ground.AddComponent<BoxCollider>();
            floor.Size = new Vector3(2000f, 1f, 2000f);
            // The box is one unit thick, so a centre at -0.5 puts its top face at y = 0, level
            // with the nodes. It reaches 1000 units each way from the origin.
            floor.Center = new Vector3(0f, -0.5f, 0f);

            var roads = new GameObject("Roads");
            Graph = roads.AddComponent<MapPathFinder.Graph>();
            A = Node(roads, "A", new Vector3(0f, 0f, 0f));
            B = Node(roads, "B", new Vector3(100f, 0f, 0f));
            C = Node(roads, "C", new Vector3(100f, 0f, 100f));
            E = Node(roads, "E", new Vector3(-200f, 0f, 200f));
            // A connection counts in one direction, so each road is entered at both of its ends. E
            // stays in the graph's node list with no connections, which gives the tests a point
            // that no route can reach.
            A.connections.Add(B);
            B.connections.AddRange([A, C]);
            C.connections.Add(B);
            Graph.m_Nodes.AddRange([A, B, C, E]);
            Graph.lineRenderer = new GameObject("Route", roads.Transform).AddComponent<LineRenderer>();

            var hud = new GameObject("Hud");
            UIObjectsContainer ui = hud.AddComponent<UIObjectsContainer>();
            ui.Qv2MainCanvas = new GameObject("TouchControls", hud.Transform);
            ui.bigMapPanel = new GameObject("BigMap", hud.Transform);
            // The panel starts hidden and the camera below starts at ClosedPriority, which
            // together are the closed state that EnableMapCamera changes.
            ui.bigMapPanel.SetActive(false);
            ui.releaseFingerToAddPointGameObject = new GameObject("Release", ui.bigMapPanel.Transform);
            ui.mapZoomSlider = new GameObject("Zoom", ui.bigMapPanel.Transform).AddComponent<Slider>();

            var cameraObject = new GameObject("MapCamera");
            cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, GameplayMap.CameraHeight, 0f), Rotations.Euler(90f, 0f, 0f));
            MapCamera = cameraObject.AddComponent<VirtualCamera>();
            MapCamera.Priority = MapCameraController.ClosedPriority;
            Map = cameraObject.AddComponent<MapCameraController>();
            Map.mapCamera = MapCamera;
            Map.boundListWRTFov = steps ?? GameplayMap.ZoomSteps(1400f, 800f);
            Map.firstPosition = new GameObject("RouteStart").Transform;
            Map.secondPosition = new GameObject("RouteEnd").Transform;
            // A child of the map panel, so it is visible to the player only while the map is open.
            // The tests read its own ActiveSelf, which does not depend on the parent.
            NoRoute = new GameObject("NoRoute", ui.bigMapPanel.Transform);
            NoRoute.SetActive(false);
            Map.noRouteText = NoRoute;
        }
        Host.RunFrame(Frame);
    }

    /// <summary>
    /// The sphere is a trigger, so it marks the node without acting as a solid body. A tap need not
    /// hit it: one that lands 20 units from B still selects B.
    /// </summary>
    private static MapPathFinder.MapNode Node(GameObject parent, string name, Vector3 position)
    {
        var node = new GameObject(name, parent.Transform) { Layer = Layers.RoadNode };
        node.Transform.Position = position;
        SphereCollider trigger = node.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        return node.AddComponent<MapPathFinder.MapNode>();
    }

    public void Dispose() => Host.Dispose();

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>
    /// Projects through the main camera as it stands at the moment of the call, so the point has to
    /// be worked out after any camera move that matters. The depth is dropped.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 screen = MainCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The mouse held at a screen point for that many frames, then let go there.</summary>
    public void Touch(Vector2 at, int frames, Vector2? driftTo = null)
    {
        InputDevices devices = GameInput.System.Devices;
        for (int i = 0; i < frames; i++)
        {
            // The first frame is at the start and the last exactly at the end: 100 pixels over 60
            // frames move 100 / 59, about 1.7 a frame. Math.Max keeps a one-frame touch from
            // dividing by zero.
            Vector2 position = driftTo is { } end ? Vector2.Lerp(at, end, i / (float)Math.Max(1, frames - 1)) : at;
            devices.SetPointer(InputDevices.MousePointerId, position, true);
            Host.RunFrame(Frame);
        }
        // Released where the last held frame was, so letting go adds no movement of its own.
        devices.SetPointer(InputDevices.MousePointerId, driftTo ?? at, false);
        // One frame for the release to be seen and one more for work that follows a frame later,
        // such as drawing the route.
        Host.RunFrame(Frame);
        Host.RunFrame(Frame);
    }

    /// <summary>A tap over a world point: held for a second.</summary>
    public void Tap(Vector3 world) => Touch(ScreenOf(world), 60);
}
