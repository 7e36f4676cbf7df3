using Lanternmoss.Engine.Objects;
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

    /// <summary>Police in the world now, raised at creation and lowered at release.</summary>
    public int policeVehiclesChasing;
    public int policeMenChasing;

    /// <summary>Police lost to the player since police creation last paused.</summary>
    public int policeVehiclesChasingKilled;

    public List<GameObject> policeVehiclesInstancedList = [];
    public List<GameObject> policeMenInstancedList = [];

    /// <summary>Templates per wanted level, indexed by <see cref="currentStars"/>.</summary>
    public StarsLevel[] policeVehiclesPrefabs = [];
    public StarsLevel[] policeMenPrefabs = [];

    protected override bool ClaimsOnStartup => false;

    public ObjectTemplate[] currentLevelPoliceVehiclesPrefabs => LevelOf(policeVehiclesPrefabs);

    public ObjectTemplate[] currentLevelPoliceMenPrefabs => LevelOf(policeMenPrefabs);

    /// <summary>Drops the police vehicles that are gone from the list.</summary>
    public void ValidatePoliceVehicleListData() => policeVehiclesInstancedList.RemoveAll(vehicle => !vehicle.IsAlive());

    private ObjectTemplate[] LevelOf(StarsLevel[] levels) =>
        currentStars >= 0 && currentStars < levels.Length ? levels[currentStars].assetPrefabs : [];
}
