using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The shared flags and settings of the running game. Each flag is written by the part that owns the
/// situation and read by the others; every flag starts at its default when the gameplay scene loads.
/// </summary>
public sealed class GameStateController : Singleton<GameStateController>
{
    public const int DefaultCutSceneLevelsToAutoStart = 1;

    /// <summary>From this saved level on the game is in free roam with mission calls; below it the story level starts at once.</summary>
    public int cutSceneLevelsToAutoStart = DefaultCutSceneLevelsToAutoStart;

    public EnvironmentType currentEnvironmentType = EnvironmentType.City;

    /// <summary>Raised by every assignment of <see cref="CurrentMapType"/>, also of the same value.</summary>
    public event Action? onCurrentMapTypedChanged;

    private CurrentMapTypeEnum _currentMapType = CurrentMapTypeEnum.MiniMap;

    /// <summary>The rope has a target; the mode switcher rewrites it every physics step.</summary>
    public bool canShootWeb = true;

    /// <summary>Game time of the last rope throw or wall exit; the rope aim stays off for 1 s after it.</summary>
    public float lastClimbingStopTime;

    public bool IsInSlowMotionEffect;

    /// <summary>The game is paused; the time manager holds the time scale at 0 while it is set.</summary>
    public bool IsTimeScalePaused;

    public CombatControllerType combatControllerType = CombatControllerType.SemiAutoFighting;

    /// <summary>The bounds of each environment, filled by the scene data.</summary>
    public List<BoundPoints> boundPoints = [new BoundPoints()];

    private BoundPoints _boundPoint;

    public bool isAiming = true;
    public bool isTargetSetted;

    /// <summary>The last look input.</summary>
    public Vector2 _lookInput;

    public bool isUsingMobilePhone;
    public bool isCurrentlyInPub;
    public bool isGoingIntoWater;

    /// <summary>How many jump platforms the game may place; 0 turns the feature off.</summary>
    public int maxJumpPlateforms;

    /// <summary>The kind of weapon in the player's hands.</summary>
    public GunTypeInSelection currentGunTypeInSelection = GunTypeInSelection.Punch;

    /// <summary>Taking a vehicle shows an ad; copied from the ads facade on the first frame, unless the player chose in the settings.</summary>
    public bool doShowAdsOnVehiclePickup = true;

    public CurrentMapTypeEnum CurrentMapType
    {
        get => _currentMapType;
        set
        {
            _currentMapType = value;
            onCurrentMapTypedChanged?.Invoke();
        }
    }

    /// <summary>Cache of <see cref="DoShadowEnabled"/>.</summary>
    public bool doShadowEnabled;
    public bool shadowStatusUpdated;

    /// <summary>Whether the quality settings draw shadows at all, asked once and remembered.</summary>
    public bool DoShadowEnabled
    {
        get
        {
            if (shadowStatusUpdated) return doShadowEnabled;
            doShadowEnabled = DisplaySettings.Current.ShadowsEnabled;
            shadowStatusUpdated = true;
            return doShadowEnabled;
        }
    }

    /// <summary>Whether the loading screen is showing.</summary>
    public bool IsLoadingImageEnabled => FadeInOutController.Instance?.loadingPanel is { } panel && panel.IsAlive() && panel.ActiveInHierarchy;

    /// <summary>The bounds of the current environment: the last matching entry wins; with none the last answer stays.</summary>
    public BoundPoints GetBoundPoint()
    {
        foreach (BoundPoints entry in boundPoints)
        {
            if (entry.environmentType == currentEnvironmentType) _boundPoint = entry;
        }
        return _boundPoint;
    }

    protected override void Start()
    {
        if (ManagersContainer.Ads is { } ads) doShowAdsOnVehiclePickup = ads.doShowAdsOnVehiclePickup;
        // The player's own switch in the settings outlives the restart; the ads facade only sets the default.
        if (PlayerPrefsHandler.AdsOnVehiclePickupChoice is { } choice) doShowAdsOnVehiclePickup = choice;
    }
}
