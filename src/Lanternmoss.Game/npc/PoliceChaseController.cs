using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// The wanted level: 0 to <see cref="maximumStars"/> stars earned by killing. Each level caps the police cars
/// and policemen that chase the player and sets how many more kills raise it; a quiet minute takes a star
/// away. Found by scene search; it never claims on waking.
/// </summary>
public sealed class PoliceChaseController : Singleton<PoliceChaseController>
{
    public const float DefaultDistanceToStartChase = 30f;

    /// <summary>The templates of one wanted level.</summary>
    public sealed class StarsLevel
    {
        public string Name = "";
        public ObjectTemplate[] assetPrefabs = [];
    }

    /// <summary>Per star count 0 to 5: chasing police cars, chasing policemen, and the kill balance that adds a star.</summary>
    private static readonly int[] PoliceVehiclesByStars = [0, 0, 1, 2, 3, 3];
    private static readonly int[] PoliceMenByStars = [0, 2, 3, 4, 5, 5];
    private static readonly int[] KillsToNextStarByStars = [3, 9, 18, 30, 40, 40];

    /// <summary>A police vehicle nearer than this may start a chase.</summary>
    public float distanceToStartChase = DefaultDistanceToStartChase;

    public int maximumStars = 5;

    public int currentStars;

    /// <summary>Kills credited since the scene started.</summary>
    public int totalKills;

    /// <summary>Kill balance toward the next star; it goes below 0 after each star.</summary>
    public int sessionKills;

    public int nextKillCountToAddStar = 3;

    /// <summary>Quiet seconds after which a star is taken away.</summary>
    public float waitTimeToRemoveStar = 60f;

    /// <summary>Game time of the last level change.</summary>
    public float lastTimeStarsChanged;

    /// <summary>Game time of the last credited kill.</summary>
    public float lastKillTime;

    public int maxPoliceVehiclesToChase;
    public int maxPoliceMenToChase;

    /// <summary>Police in the world now, raised at creation and lowered at release.</summary>
    public int policeVehiclesChasing;
    public int policeMenChasing;

    /// <summary>Police lost to the player since police creation last paused.</summary>
    public int policeVehiclesChasingKilled;
    public int policeMenChasingKilled;

    public List<GameObject> policeVehiclesInstancedList = [];
    public List<GameObject> policeMenInstancedList = [];

    /// <summary>Templates per wanted level, indexed by <see cref="currentStars"/>.</summary>
    public StarsLevel[] policeVehiclesPrefabs = [];
    public StarsLevel[] policeMenPrefabs = [];

    protected override bool ClaimsOnStartup => false;

    /// <summary>The current level's templates; none for a level the arrays do not reach.</summary>
    public ObjectTemplate[] currentLevelPoliceVehiclesPrefabs => LevelOf(policeVehiclesPrefabs);

    public ObjectTemplate[] currentLevelPoliceMenPrefabs => LevelOf(policeMenPrefabs);

    /// <summary>The police vehicles of a given wanted level; none for a level the array does not reach.</summary>
    public ObjectTemplate[] PoliceVehiclesPrefabsAt(int stars) => LevelAt(policeVehiclesPrefabs, stars);

    protected override void OnAwake() => UpdateMaxChaseValues();

    /// <summary>Credits kills by the player (a character's own count, or a destroyed vehicle's) and may raise the level, several stars at once.</summary>
    public void OnKillCallBack(int killsCount)
    {
        totalKills += killsCount;
        sessionKills += killsCount;
        lastKillTime = Time.GameTime;
        if (sessionKills < nextKillCountToAddStar) return;
        while (currentStars < maximumStars)
        {
            AddToStar();
            // The new level's threshold is taken off the balance, so the balance runs below 0 after a star.
            sessionKills -= nextKillCountToAddStar;
            if (sessionKills < nextKillCountToAddStar) break;
        }
    }

    /// <summary>Every few seconds while stars are shown: a star goes once both the last level change and the last kill are a quiet minute old.</summary>
    public void CheckToRemoveStar()
    {
        if (currentStars < 1) return;
        float now = Time.GameTime;
        if (now - lastTimeStarsChanged > waitTimeToRemoveStar && now - lastKillTime > waitTimeToRemoveStar) RemoveStar();
    }

    /// <summary>The chase ends: the stars go, police cars drive on as traffic and policemen wander off.</summary>
    public void PlayerAvadedFromPolice()
    {
        try
        {
            while (currentStars > 0) RemoveStar();
            foreach (GameObject vehicle in policeVehiclesInstancedList)
            {
                if (!vehicle.IsAlive() || vehicle.GetComponent<AIVehicle>() is not { } driver) continue;
                driver.vehicleStatus = VehicleStatus.AI;
                driver.forwardSpeed = 1f;
            }
            foreach (GameObject policeman in policeMenInstancedList)
            {
                if (policeman.IsAlive() && policeman.GetComponent<AIAdvanceController>() is { } controller) controller.currentAIBehavior = AIBehavior.Wandering;
            }
        }
        catch (Exception failure)
        {
            HollinDebugExtensions.LogError(failure.Message, this);
        }
    }

    public void AddToStar()
    {
        currentStars = Math.Min(currentStars + 1, maximumStars);
        lastTimeStarsChanged = Time.GameTime;
        PopulationRunRecord.CountStars(currentStars);
        UpdateMaxChaseValues();
        if (currentStars > 0) SongsController.Instance?.ResumeRadio();
    }

    public void RemoveStar()
    {
        currentStars--;
        lastTimeStarsChanged = Time.GameTime;
        UpdateMaxChaseValues();
        if (currentStars < 1) SongsController.Instance?.PauseRadio();
    }

    /// <summary>The level's caps and threshold from the table (a level outside it keeps the last ones), then the HUD bar.</summary>
    public void UpdateMaxChaseValues()
    {
        if (currentStars >= 0 && currentStars < KillsToNextStarByStars.Length)
        {
            maxPoliceVehiclesToChase = PoliceVehiclesByStars[currentStars];
            maxPoliceMenToChase = PoliceMenByStars[currentStars];
            nextKillCountToAddStar = KillsToNextStarByStars[currentStars];
        }
        UpdateStarsImage();
    }

    /// <summary>The HUD's stars bar, filled by the share of the highest level reached.</summary>
    public void UpdateStarsImage()
    {
        if (UIObjectsContainer.Instance?.policeStarsFillerImage is not { } bar || !bar.IsAlive()) return;
        bar.FillAmount = maximumStars > 0 ? Math.Clamp((float)currentStars / maximumStars, 0f, 1f) : 0f;
    }

    /// <summary>Drops the police vehicles that are gone from the list.</summary>
    public void ValidatePoliceVehicleListData() => policeVehiclesInstancedList.RemoveAll(IsGone);

    /// <summary>Drops the policemen that are gone from the list, keeping the order of the rest.</summary>
    public void ValidatePoliceMenListData() => policeMenInstancedList.RemoveAll(IsGone);

    private static bool IsGone(GameObject entry) => !entry.IsAlive();

    private ObjectTemplate[] LevelOf(StarsLevel[] levels) => LevelAt(levels, currentStars);

    private static ObjectTemplate[] LevelAt(StarsLevel[] levels, int stars) =>
        stars >= 0 && stars < levels.Length && levels[stars] is { } level ? level.assetPrefabs : [];
}
