using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Tests.UI;
using Lanternmoss.Game.UI;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>
/// The hero from his template on a flat ground at the origin, with the managers his modes talk to: the
/// game state, the current player, the camera controller and its main camera, the HUD panels and buttons,
/// time, delayed calls, the spawner and the analytics, and any other managers a test asks for.
/// </summary>
internal sealed class HeroFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeroFixture(Vector3? heroPosition = null, float groundHeight = 0f, bool withGround = true, GameplayManagerSet extraManagers = GameplayManagerSet.None)
    {
        // A development build keeps the logging gate open, so the game's error lines reach the test's log.
        Host = new Host(new HostOptions { DevelopmentBuild = true });
        Log.AddSink(LogSink);
        Services = OutsideServices.Attach(Host, ServiceSettings.Load(null));
        using (Host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.Routines
                | GameplayManagerSet.GameState | GameplayManagerSet.Time | GameplayManagerSet.Session | GameplayManagerSet.Analytics
                | GameplayManagerSet.Camera | GameplayManagerSet.Objects | GameplayManagerSet.Spawner | extraManagers);
            Container = managers.Objects;
            GameController = managers.Get<GameController>();
            GameState = managers.GameState;
            Time = managers.Get<TimeManager>();
            HollinDebugExtensions debug = managers.Get<HollinDebugExtensions>();
            debug.debugEnabled = true;
            debug.onlyDebugInEditorMode = false;
            Camera = managers.Camera;
            var cameraObject = new GameObject("MainCamera") { Tag = Engine.Rendering.Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 3f, -6f);
            Camera.mainCamera = cameraObject.AddComponent<Camera>();
            Camera.cameraForwardTransformWithOffset = cameraObject.Transform;
            var hud = new GameObject("Hud");
            hud.AddComponent<UIController>();
            Ui = hud.AddComponent<UIObjectsContainer>();
            FillHud(Ui);

            if (withGround)
            {
                var ground = new GameObject("Ground") { Layer = Layers.Environment, Tag = SurfaceTags.Stone };
                ground.Transform.Position = new Vector3(0f, groundHeight - 0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            }

            Hero = HeroTemplate.Template.Instantiate(heroPosition ?? Vector3.Zero, Quaternion.Identity);
            Registry = Hero.GetComponent<PlayerCharacterScriptsContainer>()!;
        }
        Step(1);
    }

    public Host Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public OutsideServices Services { get; }

    public GameObjectsContainer Container { get; }

    public GameController GameController { get; }

    public GameStateController GameState { get; }

    public TimeManager Time { get; }

    public CM_CameraController Camera { get; }

    public UIObjectsContainer Ui { get; }

    public GameObject Hero { get; }

    public PlayerCharacterScriptsContainer Registry { get; }

    public PlayerAdvanceController ModeSwitcher => Registry.playerAdvanceController!;

    public PlayerMovement Movement => Registry.playerMovement!;

    public Rigidbody Body => Registry._rigidBody!;

    public UNITSTATE UnitState
    {
        get => Registry.unitState!.currentState;
        set => Registry.unitState!.currentState = value;
    }

    public CurrentPlayerStateEnum PlayerState => Container.CurrentPlayer.State;

    /// <summary>Runs frames of 1/60 s of real time.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>Runs frames until the condition holds, at most the given number; returns whether it came.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.RunFrame(Frame);
        }
        return condition();
    }

    /// <summary>A static box on a layer with a tag, for rays and probes to find.</summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, int layer, string tag, Quaternion? rotation = null)
    {
        using (Host.Construct())
        {
            var box = new GameObject(name) { Layer = layer, Tag = tag };
            box.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
            box.AddComponent<BoxCollider>().Size = size;
            return box;
        }
    }

    /// <summary>Points the main camera from a position along a direction.</summary>
    public void Aim(Vector3 from, Vector3 direction) =>
        Camera.mainCamera!.Transform.SetPositionAndRotation(from, Rotations.LookRotation(direction));

    public Color ThrowButtonColour => Ui.throwWebButtons[0].Color;

    public Grappling Rope => Registry.grapplingComponent!;

    public WallClimbingController Climbing => Registry.wallClimbingController!;

    /// <summary>Runs frames of exactly one physics step each (0.02 s at normal speed).</summary>
    public void PhysicsSteps(int steps)
    {
        for (int i = 0; i < steps; i++) Host.RunFrame(Engine.Timing.Time.FixedDeltaTime / Math.Max(Engine.Timing.Time.TimeScale, 1e-6f));
    }

    /// <summary>Holds a named axis at a value, as a stick, a key or a played script would; 0 lets go.</summary>
    public void Axis(string name, float value)
    {
        InputSystem input = Host.GetOrAddSystem<InputSystem>();
        if (value == 0f) input.ClearVirtualAxis(name, this);
        else input.SetVirtualAxis(name, this, value);
    }

    public void Button(string name, bool held) => Host.GetOrAddSystem<InputSystem>().SetVirtualButton(name, this, held);

    /// <summary>A climbable wall: a static box on the walls layer tagged "Wall".</summary>
    public GameObject Wall(Vector3 centre, Vector3 size) => Box("Wall", centre, size, Layers.Walls, PlayerPrefsHandler.wallTagString);

    public IEnumerable<string> ShownPanels() => ControlPanelsFixture.Shown(Ui);

    private static void FillHud(UIObjectsContainer ui)
    {
        ControlPanelsFixture.Fill(ui);
        ui.playerDeathWastedPanel = new GameObject("wasted");
        ui.playerDeathWastedPanel.SetActive(false);
        Canvas canvas = UIFactory.Canvas("Hud");
        ui.throwWebButtons.Add(UIFactory.Image(UIFactory.Element("Web", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)), Color.Gray));
        ui.healthRefillButton = Button(canvas, "HealthKit");
        ui.urinateButton = Button(canvas, "Urinate");
        ui.throwCashButton = Button(canvas, "ThrowCash");
        ui.shoutButton = Button(canvas, "Shout");
    }

    private static Button Button(Canvas canvas, string name) =>
        UIFactory.Button(UIFactory.Element(name, canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)), Color.Gray, name, 10, Color.White);

    public void Dispose() => Host.Dispose();
}
