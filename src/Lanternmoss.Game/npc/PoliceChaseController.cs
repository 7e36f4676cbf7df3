using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Npc;

/// <summary>The wanted level and the police it sends. Found by scene search; it never claims on waking.</summary>
public sealed class PoliceChaseController : Singleton<PoliceChaseController>
{
    /// <summary>Kills credited since the scene started.</summary>
    public int totalKills;

    /// <summary>Kill balance toward the next star.</summary>
    public int sessionKills;

    /// <summary>Game time of the last credited kill.</summary>
    public float lastKillTime;

    /// <summary>Policemen now in the world, and those lost to the player since police creation last paused.</summary>
    public int policeMenChasing;

    public int policeMenChasingKilled;

    /// <summary>The policemen created for chases.</summary>
    public List<GameObject?> policeMenInstancedList = [];

    protected override bool ClaimsOnStartup => false;

    /// <summary>Credits kills by the player: a character's own count, or a destroyed vehicle's.</summary>
    public void OnKillCallBack(int killsCount)
    {
        totalKills += killsCount;
        sessionKills += killsCount;
        lastKillTime = Time.GameTime;
    }

    /// <summary>Drops destroyed policemen from the list, keeping the order of the rest.</summary>
    public void ValidatePoliceMenListData() => policeMenInstancedList.RemoveAll(policeman => !policeman.IsAlive());
}
