/*
 * Turns a set of flags into the manager objects of the gameplay scene and keeps them findable by
 * type. Build makes the root, then walks the flags in a fixed order, and the managers it makes go
 * into one dictionary that Get and Find read. The order matters: the camera comes before the
 * shooter that hangs on its view, and the registry before the blocks that write the spawner, the
 * shooter and the scene loader into it. Get throws for a manager whose flag was left out while
 * Find gives null, so callers of Objects, Camera or GameState must have asked for those.
 */
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Audio;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Notifications;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: one object per manager (the notifications' three share one), and the scene registry's controllers, levels and templates.</summary>
public sealed class GameplayManagers
{
    /// <summary>
    /// Keyed by the component's exact class, so asking for a base class finds nothing even when a
    /// subclass is present. Adding a second manager of the same class throws, so two flags cannot
    /// quietly make the same one twice.
    /// </summary>
    private readonly Dictionary<Type, Component> made = [];

    private GameplayManagers(GameObject root)
    {
        Root = root;
    }

    public GameObject Root { get; }

    public GameObjectsContainer Objects => Get<GameObjectsContainer>();

    public CM_CameraController Camera => Get<CM_CameraController>();

    public GameStateController GameState => Get<GameStateController>();

    /// <summary>The loading screen, when <see cref="GameplayManagerSet.LoadingScreen"/> was asked for.</summary>
    public LoadingScreenParts? LoadingScreen { get; private set; }

    /// <summary>The manager of that type; it must have been asked for.</summary>
    public T Get<T>() where T : Component =>
        made.TryGetValue(typeof(T), out Component? manager) ? (T)manager : throw new InvalidOperationException($"No {typeof(T).Name} was asked of the managers.");

    /// <summary>The manager of that type, or null when it was not asked for.</summary>
    public T? Find<T>() where T : Component => made.TryGetValue(typeof(T), out Component? manager) ? (T)manager : null;

    /// <summary>One object per manager under "Managers", in the order they claim their places; the registry entries of those that have one.</summary>
    public static GameplayManagers Build(GameplayManagerSet set)
    {
        // Managers made through Add become children of this object; the notifications stay outside
        // it.
        var managers = new GameplayManagers(new GameObject("Managers"));
        // A shipping build must not carry the debug switch on; development builds keep it.
        if (set.HasFlag(GameplayManagerSet.Logging)) managers.Add<HollinDebugExtensions>().debugEnabled = AppInfo.IsDebugBuild;
        if (set.HasFlag(GameplayManagerSet.MainThreadDispatcher)) managers.Add<HollinMainThreadDispatcher>();
        if (set.HasFlag(GameplayManagerSet.Routines)) managers.Add<CoroutineExtensions>();
        if (set.HasFlag(GameplayManagerSet.GameState)) managers.Add<GameStateController>();
        if (set.HasFlag(GameplayManagerSet.Time)) managers.Add<TimeManager>();
        if (set.HasFlag(GameplayManagerSet.UpdateIntervals)) managers.Add<DeltaTimerPerformanceHandler>().currentQuality = GameplayPerformancePresets.Build();
        if (set.HasFlag(GameplayManagerSet.DeviceTier)) managers.Add<HardCoreSystemSettingsController>();
        if (set.HasFlag(GameplayManagerSet.Radio)) managers.Add<SongsController>().songsAudioClips = RadioPlaylist.Songs;
        if (set.HasFlag(GameplayManagerSet.Purse)) managers.Add<Data_Container>();
        if (set.HasFlag(GameplayManagerSet.Session))
        {
            managers.Add<GameController>();
            managers.Add<GunHolsterKeys>();
        }
        if (set.HasFlag(GameplayManagerSet.LoadingScreen))
        {
            // The parts are built before the fade controller, which is then passed to Wire.
            // Without this flag LoadingScreen stays null and the scene loader step near the end is
            // skipped.
            managers.LoadingScreen = LoadingScreenBuilder.Build();
            managers.LoadingScreen.Wire(managers.Add<FadeInOutController>());
        }
        // AdsConsent and FirebaseRemoteConfig are looked at in the else branch alone, so setting
        // them next to Ads changes nothing.
        if (set.HasFlag(GameplayManagerSet.Ads))
        {
            // These components come from another builder as plain Component, so they are stored
            // under their runtime class; Get and Find can then look them up by that class.
            foreach (Component ads in GameplayAds.Build(managers.Root)) managers.made.Add(ads.GetType(), ads);
        }
        else
        {
            if (set.HasFlag(GameplayManagerSet.AdsConsent)) managers.Add<GoogleMobileAdsConsentController>();
            if (set.HasFlag(GameplayManagerSet.FirebaseRemoteConfig)) managers.Add<FirebaseManager>();
        }
        if (set.HasFlag(GameplayManagerSet.AdPlacements))
        {
            foreach (Component placement in GameplayAdPlacements.Build(managers.Root)) managers.made.Add(placement.GetType(), placement);
        }
        if (set.HasFlag(GameplayManagerSet.Analytics)) managers.Add<GameAnalyticsController>();
        if (set.HasFlag(GameplayManagerSet.AnalyticsReports))
        {
            foreach (Component report in GameplayAnalytics.Build(managers.Root)) managers.made.Add(report.GetType(), report);
        }
        if (set.HasFlag(GameplayManagerSet.RemoteConfig)) managers.Add<ByteBrewRemoteConfigManager>();
        if (set.HasFlag(GameplayManagerSet.Notifications)) managers.AddNotifications();
        if (set.HasFlag(GameplayManagerSet.AIController)) managers.Add<AIContoller>();
        if (set.HasFlag(GameplayManagerSet.PoliceChase)) managers.Add<PoliceChaseController>();
        if (set.HasFlag(GameplayManagerSet.AttackSlots)) managers.Add<EnemyManagerController>();
        if (set.HasFlag(GameplayManagerSet.CheatCodes)) managers.Add<CheatsCodePrefabsContainer>();
        if (set.HasFlag(GameplayManagerSet.Camera))
        {
            // CameraRig counts only together with Camera, because the rig is built onto this
            // controller.
            CM_CameraController camera = managers.Add<CM_CameraController>();
            if (set.HasFlag(GameplayManagerSet.CameraRig)) GameplayCameraRig.Build(camera);
        }
        if (set.HasFlag(GameplayManagerSet.Input)) managers.Add<InputsHandler>();
        // Null when the registry was not asked for. The spawner and the shooter below are then
        // still made, but no registry entry points to them.
        GameObjectsContainer? objects = set.HasFlag(GameplayManagerSet.Objects) ? managers.AddObjects() : null;
        if (set.HasFlag(GameplayManagerSet.Spawner))
        {
            CreateAI spawner = managers.Add<CreateAI>();
            if (objects is not null) objects.createAIScriptReference = spawner;
        }
        if (set.HasFlag(GameplayManagerSet.Shooting))
        {
            managers.Add<BulletCountController>();
            RaycastFireController fire = managers.Add<RaycastFireController>();
            // Both masks take the same value, so the aim on the screen and the shot itself react
            // to the same layers.
            fire.mask = ShotLayers;
            fire.layerMaskForUIAim = ShotLayers;
            // The shooter is the aim: it rides with the camera and looks where the camera looks.
            if (managers.Find<CM_CameraController>()?.cameraForwardTransformWithOffset is { } view) fire.Transform.SetParent(view, worldPositionStays: false);
            if (objects is not null) objects.raycastFireController = fire;
        }
        // Needs the registry, a loading screen and a loader inside it, all at once; if one is
        // missing, no target scene is set here.
        if (objects is not null && managers.LoadingScreen is { SceneLoader: { } loader })
        {
            objects.sceneLoader = loader;
            loader.sceneName_s = GameScenes.Gameplay;
            loader.autoLoadNextSceneOnComplete = true;
        }
        return managers;
    }

    /// <summary>What the player's shots can hit: everything solid but the player himself and the route nodes.</summary>
    public static int ShotLayers =>
        ~((1 << Layers.Player) | (1 << Layers.IgnoreRaycast) | (1 << Layers.RoadNode) | (1 << Layers.PedestrianNode));

    /// <summary>
    /// Makes the registry and fills the entries that need no other manager. Build writes the
    /// spawner, shooter and scene loader entries later, as those objects come into being.
    /// </summary>
    private GameObjectsContainer AddObjects()
    {
        GameObjectsContainer objects = Add<GameObjectsContainer>();
        objects.cashPileToThrow = LootTemplates.ThrownCash("CashPile");
        objects.jumpPlateform = JumpPadTemplate.Template;
        objects.groundPngForMap = Hidden("MapGround");
        // The catalogue must be in its field before the next line, which hands the same catalogue
        // to the pickups; swapped, they would be built from an unset field.
        objects.weaponPricesContainer_SO = WeaponCatalogue.Create();
        objects.pickableWeaponsWithPointsList.AddRange(WeaponSpots.HandWeaponPickups(objects.weaponPricesContainer_SO));
        return objects;
    }

    /// <summary>
    /// One root object for the three, as they must share it: the manager keeps it across scene loads and
    /// removes the whole object of a second copy, scheduler and controller included.
    /// </summary>
    private void AddNotifications()
    {
        // Made without a parent on purpose of the shared lifetime: under the root, keeping or
        // removing this object would be tied to the other managers.
        var notifications = new GameObject("GameNotifications");
        made.Add(typeof(NotificationManager), notifications.AddComponent<NotificationManager>());
        made.Add(typeof(GameNotificationScheduler), notifications.AddComponent<GameNotificationScheduler>());
        made.Add(typeof(NotificationRemoteConfigController), notifications.AddComponent<NotificationRemoteConfigController>());
    }

    /// <summary>
    /// Makes an object named after the class under the root, and records the component. The caller
    /// sets fields on the returned manager, so these are assigned after AddComponent has finished.
    /// </summary>
    private T Add<T>() where T : Component, new()
    {
        T manager = new GameObject(typeof(T).Name, Root.Transform).AddComponent<T>();
        made.Add(typeof(T), manager);
        return manager;
    }

    private GameObject Hidden(string name)
    {
        // Switched off at once, so the object can be referred to while staying out of the scene
        // until something activates it.
        var hidden = new GameObject(name, Root.Transform);
        hidden.SetActive(false);
        return hidden;
    }
}
