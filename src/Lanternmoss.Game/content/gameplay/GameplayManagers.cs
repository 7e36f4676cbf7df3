using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Splash;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: one object per manager, and the scene registry's controllers, levels and templates.</summary>
public sealed class GameplayManagers
{
    private GameplayManagers(GameObject root)
    {
        Root = root;
    }

    public GameObject Root { get; }

    public GameObjectsContainer Objects { get; private init; } = null!;

    public CM_CameraController Camera { get; private init; } = null!;

    public GameStateController GameState { get; private init; } = null!;

    public static GameplayManagers Build()
    {
        var root = new GameObject("Managers");
        // A shipping build must not carry the debug switch on; development builds keep it.
        Add<HollinDebugExtensions>(root).debugEnabled = AppInfo.IsDebugBuild;
        Add<HollinMainThreadDispatcher>(root);
        Add<CoroutineExtensions>(root);
        GameStateController gameState = Add<GameStateController>(root);
        Add<TimeManager>(root);
        Add<Data_Container>(root);
        Add<GameController>(root);
        LoadingScreenParts loadingScreen = LoadingScreenBuilder.Build();
        loadingScreen.Wire(Add<FadeInOutController>(root));
        Add<ShowAdsController>(root);
        Add<GoogleMobileAdsConsentController>(root);
        Add<GameAnalyticsController>(root);
        Add<ByteBrewRemoteConfigManager>(root);
        Add<AIContoller>(root);
        Add<EnemyManagerController>(root);
        Add<DeltaTimerPerformanceHandler>(root);
        Add<PoliceChaseController>(root);
        Add<CheatsCodePrefabsContainer>(root);
        CM_CameraController camera = Add<CM_CameraController>(root);
        GameplayCameraRig.Build(camera);
        Add<InputsHandler>(root);

        GameObjectsContainer objects = Add<GameObjectsContainer>(root);
        objects.pickableWeaponsWithPointsList.Add(GameplayTemplates.Placeholder("WeaponPickup"));
        objects.cashPileToThrow = GameplayTemplates.Placeholder("CashPile");
        objects.jumpPlateform = GameplayTemplates.Placeholder("JumpPlatform");
        objects.groundPngForMap = Hidden("MapGround", root);
        objects.girlFriend = Hidden("Companion", root);
        objects.createAIScriptReference = Add<CreateAI>(root);
        objects.raycastFireController = Add<RaycastFireController>(root);
        objects.npcTracerCollisionController = Add<NPCTracerCollisionController>(root);
        objects.sceneLoader = loadingScreen.SceneLoader;
        objects.sceneLoader.sceneName_s = GameScenes.Gameplay;
        objects.sceneLoader.autoLoadNextSceneOnComplete = true;
        objects.pauseMenuController = Add<PauseMenuController>(root);
        objects.gamePlayInventoryController = Add<GamePlayInventoryController>(root);
        objects.weaponPricesContainer_SO = new WeaponPricesContainer_SO();

        return new GameplayManagers(root) { Objects = objects, Camera = camera, GameState = gameState };
    }

    private static T Add<T>(GameObject root) where T : Component, new() => new GameObject(typeof(T).Name, root.Transform).AddComponent<T>();

    private static GameObject Hidden(string name, GameObject root)
    {
        var hidden = new GameObject(name, root.Transform);
        hidden.SetActive(false);
        return hidden;
    }
}
