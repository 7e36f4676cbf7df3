using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// Measures, once per interval, how far its object is from the player (the fighting brain, the attack slots
/// and the behaviour switch read it), and releases the object when asked.
/// </summary>
public sealed class DistanceFromPlayerController : Behaviour
{
    public enum DistanceFromPlayerObjectType
    {
        Human = 0,
        Vehicle = 1,
        JumpPlateform = 2,
    }

    /// <summary>The object belongs to a spawner's pool.</summary>
    public bool isAIGeneratedByCreateAI;

    /// <summary>The object is a chasing policeman or police vehicle.</summary>
    public bool isPolice;

    /// <summary>The last measured distance to the player, in metres.</summary>
    public float distanceFromPlayerValue;

    public DistanceFromPlayerObjectType distanceFromPlayerObjectType;

    /// <summary>Time left until the next measurement.</summary>
    public float waitTime;

    /// <summary>Never released for distance (patrolling characters).</summary>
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
    /// Releases a character: a pooled one is switched off and its count lowered, a policeman lowers the chase
    /// counts (and, unless it was merely far away, counts as lost to the player) and is destroyed, any other
    /// is destroyed.
    /// </summary>
    public void DisableAICharacter(bool isDueToFarAway)
    {
        if (distanceFromPlayerObjectType != DistanceFromPlayerObjectType.Human) return;
        if (isAIGeneratedByCreateAI)
        {
            if (AIContoller.Instance is { } population) population.currentHumans--;
            isAIGeneratedByCreateAI = false;
            GameObject.SetActive(false);
            return;
        }
        if (isPolice)
        {
            if (PoliceChaseController.Instance is { } chase)
            {
                chase.policeMenChasing--;
                if (!isDueToFarAway) chase.policeMenChasingKilled++;
            }
            isPolice = false;
            Destroy(GameObject);
            PoliceChaseController.Instance?.ValidatePoliceMenListData();
            return;
        }
        Destroy(GameObject);
    }
}
