using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// Measures, once per interval, how far its object is from the player (the fighting brain, the attack slots
/// and the behaviour switch read it), and releases a character or vehicle when asked.
/// </summary>
public sealed class DistanceFromPlayerController : Behaviour
{
    public enum DistanceFromPlayerObjectType
    {
        Human = 0,
        Vehicle = 1,
        JumpPlateform = 2,
    }

    /// <summary>The object belongs to a spawner pool.</summary>
    public bool isAIGeneratedByCreateAI;

    /// <summary>A chasing police character or vehicle.</summary>
    public bool isPolice;

    /// <summary>Last measured distance to the player, metres.</summary>
    public float distanceFromPlayerValue;

    /// <summary>The body whose visibility protects the object from release.</summary>
    public Renderer? myBody;

    public DistanceFromPlayerObjectType distanceFromPlayerObjectType;

    /// <summary>Time left until the next measurement.</summary>
    public float waitTime;

    /// <summary>Never released for distance, though still measured.</summary>
    public bool dontDisableWhenOutOfDistance;

    public static float DestroyGameObjectDeltaTime => DeltaTimerPerformanceHandler.Intervals.DestroyGameObjectDeltaTime;

    public static PlayerCharacterScriptsContainer? PCSCInstance => PlayerCharacterScriptsContainer.Instance;

    protected override void Update()
    {
        waitTime = MathEx.MoveTowards(waitTime, 0f, Time.DeltaTime);
        if (waitTime != 0f) return;
        waitTime = DestroyGameObjectDeltaTime;
        if (PCSCInstance is not { } player || !player.IsAlive()) return;
        distanceFromPlayerValue = Vector3.Distance(Transform.Position, player.Transform.Position);
    }

    /// <summary>
    /// Releases a character or a vehicle. A vehicle first kills a player character inside it. A pooled one goes
    /// back to its pool (inactive, the placed count lowered); a police one lowers the chase counts and is
    /// destroyed, and unless it was merely far away counts as lost to the player; any other is destroyed.
    /// </summary>
    public void DisableAICharacter(bool isDueToFarAway)
    {
        switch (distanceFromPlayerObjectType)
        {
            case DistanceFromPlayerObjectType.Human:
                ReleaseCharacter(isDueToFarAway);
                break;
            case DistanceFromPlayerObjectType.Vehicle:
                ReleaseVehicle(isDueToFarAway);
                break;
        }
    }

    private void ReleaseCharacter(bool isDueToFarAway)
    {
        if (isAIGeneratedByCreateAI)
        {
            if (AIContoller.Instance is { } population) population.currentHumans--;
            isAIGeneratedByCreateAI = false;
            GameObject.SetActive(false);
        }
        else if (isPolice)
        {
            if (PoliceChaseController.Instance is { } police)
            {
                police.policeMenChasing--;
                if (!isDueToFarAway) police.policeMenChasingKilled++;
            }
            isPolice = false;
            Destroy(GameObject);
            PoliceChaseController.Instance?.ValidatePoliceMenListData();
        }
        else
        {
            Destroy(GameObject);
        }
    }

    private void ReleaseVehicle(bool isDueToFarAway)
    {
        KillPlayerInside();
        if (isAIGeneratedByCreateAI)
        {
            if (AIContoller.Instance is { } ai) ai.currentVehicles--;
            isAIGeneratedByCreateAI = false;
            GameObject.SetActive(false);
        }
        else if (isPolice)
        {
            if (PoliceChaseController.Instance is { } police)
            {
                police.policeVehiclesChasing--;
                if (!isDueToFarAway) police.policeVehiclesChasingKilled++;
            }
            isPolice = false;
            Destroy(GameObject);
            PoliceChaseController.Instance?.ValidatePoliceVehicleListData();
        }
        else
        {
            Destroy(GameObject);
        }
    }

    private void KillPlayerInside()
    {
        if (GetComponentInChildren<PlayerCharacterScriptsContainer>(includeInactive: true) is not { } player) return;
        player.Transform.SetParent(null);
        if (player.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(health.MaxHp, false);
    }
}
