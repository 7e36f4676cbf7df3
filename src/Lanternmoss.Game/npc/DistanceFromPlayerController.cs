using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>Releases a character, vehicle or platform once it is far from the player.</summary>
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

    public float waitTime;

    /// <summary>Never released for distance, though still measured.</summary>
    public bool dontDisableWhenOutOfDistance;

    /// <summary>
    /// Releases a vehicle: a player character inside it dies first; a pooled one goes back to its pool
    /// (inactive, the placed count lowered); a police one lowers the chase counts and is destroyed; any other
    /// is destroyed. Not due to distance, a police vehicle counts as lost to the player.
    /// </summary>
    public void DisableAICharacter(bool isDueToFarAway)
    {
        if (distanceFromPlayerObjectType != DistanceFromPlayerObjectType.Vehicle) return;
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
