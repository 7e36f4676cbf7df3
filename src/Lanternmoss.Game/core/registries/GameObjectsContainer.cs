using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>The gameplay scene's registry of level templates, object templates and controllers, and the current player record.</summary>
public sealed class GameObjectsContainer : Singleton<GameObjectsContainer>
{
    /// <summary>The story levels, indexed by the saved current level.</summary>
    public List<ObjectTemplate> levelsPrefabs = [];

    /// <summary>The playable characters placed in the scene.</summary>
    public List<PlayerCharacterScriptsContainer> playersListInScene = [];

    /// <summary>Weapon pickups a dying melee fighter may drop.</summary>
    public List<ObjectTemplate> pickableWeaponsWithPointsList = [];

    /// <summary>The free-roam level.</summary>
    public ObjectTemplate? genericLevelsPrefab;

    public GameObject? groundPngForMap;
    public CreateAI? createAIScriptReference;
    public RaycastFireController? raycastFireController;
    public NPCTracerCollisionController? npcTracerCollisionController;
    public MobilePhoneInterfaceController? mobilePhoneInterfaceController;

    /// <summary>The loader used for the death reload.</summary>
    public SceneLoader? sceneLoader;

    public PauseMenuController? pauseMenuController;

    /// <summary>Mission briefing voice objects.</summary>
    public List<GameObject> levelsVocalSoundList = [];

    /// <summary>Number, reward and description per story level.</summary>
    public List<LevelDetailsData> levelsData = [];

    public WeaponPricesContainer_SO? weaponPricesContainer_SO;
    public GamePlayInventoryController? gamePlayInventoryController;

    /// <summary>The companion, shown only in free roam.</summary>
    public GameObject? girlFriend;

    /// <summary>The post-processing volumes; the one the settings choose is active, the others off.</summary>
    public List<GameObject> postProcessingList = [];

    public ObjectTemplate? cashPileToThrow;
    public ObjectTemplate? jumpPlateform;

    private CurrentPlayerStruct currentPlayer = new();
    private PlayerCharacterScriptsContainer? _permanentPlayerCharacterScriptsContainer;

    /// <summary>The one current-player record of the scene.</summary>
    public CurrentPlayerStruct CurrentPlayer
    {
        get => currentPlayer;
        set => currentPlayer = value;
    }

    /// <summary>The last player registry known to be live; assigning null keeps it.</summary>
    public PlayerCharacterScriptsContainer? permanentPlayerCharacterScriptsContainer
    {
        get => _permanentPlayerCharacterScriptsContainer;
        set
        {
            if (value is not null) _permanentPlayerCharacterScriptsContainer = value;
        }
    }
}
