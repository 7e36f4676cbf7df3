using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The wanted level and the police it sends. Found by scene search; it never claims on waking.</summary>
public sealed class PoliceChaseController : Singleton<PoliceChaseController>
{
    /// <summary>The templates of one wanted level.</summary>
    public sealed class StarsLevel
    {
        public string Name = "";
        public ObjectTemplate[] assetPrefabs = [];
    }

    public int currentStars;

    /// <summary>Kills credited since the scene started.</summary>
    public int totalKills;

    /// <summary>Kill balance toward the next star.</summary>
    public int sessionKills;

    /// <summary>Game time of the last credited kill.</summary>
    public float lastKillTime;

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

    public ObjectTemplate[] currentLevelPoliceVehiclesPrefabs => LevelOf(policeVehiclesPrefabs);

    public ObjectTemplate[] currentLevelPoliceMenPrefabs => LevelOf(policeMenPrefabs);

    /// <summary>Credits kills by the player: a character's own count, or a destroyed vehicle's.</summary>
    public void OnKillCallBack(int killsCount)
    {
        totalKills += killsCount;
        sessionKills += killsCount;
        lastKillTime = Time.GameTime;
    }

    /// <summary>Drops the police vehicles that are gone from the list.</summary>
    public void ValidatePoliceVehicleListData() => policeVehiclesInstancedList.RemoveAll(vehicle => !vehicle.IsAlive());

    /// <summary>Drops the policemen that are gone from the list, keeping the order of the rest.</summary>
    public void ValidatePoliceMenListData() => policeMenInstancedList.RemoveAll(policeman => !policeman.IsAlive());

    private ObjectTemplate[] LevelOf(StarsLevel[] levels) =>
        currentStars >= 0 && currentStars < levels.Length ? levels[currentStars].assetPrefabs : [];
}
