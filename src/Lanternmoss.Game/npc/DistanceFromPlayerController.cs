using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// Measures, once per interval, how far its object is from the player (the fighting brain, the attack slots
/// and the behaviour switch read it), and releases the object once it is beyond its radius and no camera saw
/// its body in the last frame: a pooled one back to its pool, a police one destroyed with the chase counts
/// lowered, anything else destroyed. Jump platforms are hidden instead while more than three are out.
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

    /// <summary>Far jump platforms stay while this many or fewer are out.</summary>
    private const int MostJumpPlateformsKept = 3;

    public static float DestroyGameObjectDeltaTime => DeltaTimerPerformanceHandler.Intervals.DestroyGameObjectDeltaTime;

    public static PlayerCharacterScriptsContainer? PCSCInstance => PlayerCharacterScriptsContainer.Instance;

    protected override void Update()
    {
        waitTime = MathEx.MoveTowards(waitTime, 0f, Time.DeltaTime);
        if (waitTime != 0f) return;
        waitTime = DestroyGameObjectDeltaTime;
        if (PCSCInstance is not { } player || !player.IsAlive()) return;
        distanceFromPlayerValue = Vector3.Distance(Transform.Position, player.Transform.Position);
        if (dontDisableWhenOutOfDistance || !myBody.IsAlive() || myBody.IsVisible) return;
        if (AIContoller.Instance is not { } population || ReleaseRadius(population) is not { } radius) return;
        if (distanceFromPlayerValue > radius) DisableAICharacter(true);
    }

    private float? ReleaseRadius(AIContoller population) => distanceFromPlayerObjectType switch
    {
        DistanceFromPlayerObjectType.JumpPlateform => population.areaRadiusToDisableTrafficLightsWorking,
        DistanceFromPlayerObjectType.Vehicle => isPolice ? population.areaRadiusToDisablePoliceVehicleTraffic : population.areaRadiusToDisableVehicleTraffic,
        DistanceFromPlayerObjectType.Human => isPolice ? population.areaRadiusToDisablePoliceMenTraffic : population.areaRadiusToDisableHumanTraffic,
        _ => null,
    };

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
            case DistanceFromPlayerObjectType.JumpPlateform:
                if (HighRampJumpController.currentJumpPlateformsActive > MostJumpPlateformsKept) GameObject.SetActive(false);
                if (HighRampJumpController.currentJumpPlateformsActive < (GameStateController.Instance?.maxJumpPlateforms ?? 0))
                    GameController.Instance?.RecheckJumpPlateformsToPlace();
                break;
        }
    }

    private void ReleaseCharacter(bool isDueToFarAway)
    {
        if (isAIGeneratedByCreateAI)
        {
            if (AIContoller.Instance is { } population) population.currentHumans--;
            if (isDueToFarAway) PopulationRunRecord.CountReleased();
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
            // A destroyed object goes at the end of the frame, so it is taken off the list by hand.
            PoliceChaseController.Instance?.policeMenInstancedList.Remove(GameObject);
            PoliceChaseController.Instance?.ValidatePoliceMenListData();
        }
        else
        {
            Destroy(GameObject);
        }
    }

    private void ReleaseVehicle(bool isDueToFarAway)
    {
        // Going back to the pool, out of sight or at a mission's start is no crash: only a wreck takes its rider with it.
        if (IsWrecked()) KillPlayerInside();
        if (isAIGeneratedByCreateAI)
        {
            if (AIContoller.Instance is { } ai)
            {
                if (ai.twoWheelerInstancedList.Contains(GameObject)) ai.currentTwoWheelers--;
                else ai.currentVehicles--;
            }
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
            PoliceChaseController.Instance?.policeVehiclesInstancedList.Remove(GameObject);
            PoliceChaseController.Instance?.ValidatePoliceVehicleListData();
        }
        else
        {
            Destroy(GameObject);
        }
    }

    private bool IsWrecked() => GetComponent<VehicleScriptsContainer>()?.healthSystem is { isDead: true } health && health.IsAlive();

    private void KillPlayerInside()
    {
        if (GetComponentInChildren<PlayerCharacterScriptsContainer>(includeInactive: true) is not { } player) return;
        player.Transform.SetParent(null);
        if (player.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(health.MaxHp, false);
    }
}
