/*
 * Keeps a wanted player supplied with police cars and policemen, up to the caps held by
 * PoliceChaseController. Update calls PoliceWork each frame while stars are shown; it runs down
 * the timers, then tries at most one car and one policeman. Each attempt searches for nodes around
 * the spawner and hands candidates to a creation method until one returns an object. Only such a
 * success starts the creation interval, so a search that places nothing is repeated on the next
 * frame.
 */
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Npc;

/// <summary>The police side of the spawner: while stars are shown, police cars and policemen up to the wanted level's caps.</summary>
public sealed partial class CreateAI
{
    public const string PoliceMenContainerName = "Police Men AI Container";
    public const string NoPoliceVehicleTemplatesFormat = "[CreateAI] Wanted level {0} has no police vehicle templates; no police car is placed.";
    public const string NoPoliceMenTemplatesFormat = "[CreateAI] Wanted level {0} has no policeman templates; no policeman is placed.";

    public ObjectTemplate? PoliceMenSingleRuntimePrefabReference;
    /// <summary>
    /// Parent of the policemen, made by Container on first use and made again if it was destroyed.
    /// </summary>
    public GameObject? policeMenContainer;

    /// <summary>The wanted levels whose missing templates were already logged, one bit per level and kind.</summary>
    private int loggedMissingPoliceVehicles;
    private int loggedMissingPoliceMen;

    private void PoliceWork(AIContoller ai, PoliceChaseController police, float step)
    {
        // These timers advance only while PoliceWork is called, so a pause does not run down while
        // no stars are shown. The tests against 0 need MoveTowards to stop exactly on its target.
        policeVehicleTimer = MathEx.MoveTowards(policeVehicleTimer, 0f, step);
        policeManTimer = MathEx.MoveTowards(policeManTimer, 0f, step);
        checkToRemoveStarTimer = MathEx.MoveTowards(checkToRemoveStarTimer, 0f, step);
        if (checkToRemoveStarTimer == 0f)
        {
            police.CheckToRemoveStar();
            checkToRemoveStarTimer = DeltaTimerPerformanceHandler.Intervals.CheckToRemoveStarDeltaTime;
        }
        // Update has already ruled out zero stars, but CheckToRemoveStar may just have taken the
        // last one.
        if (police.currentStars == 0) return;
        if (policeVehicleTimer == 0f)
        {
            // Lost cars keep using up the cap until their count is reset. With a cap of 3, one car
            // chasing and two lost make 3, so none is placed; once the third is lost, the pause
            // starts and the lost count returns to 0.
            if (police.policeVehiclesChasing + police.policeVehiclesChasingKilled < police.maxPoliceVehiclesToChase) PlacePoliceVehicle(ai, police);
            if (police.policeVehiclesChasingKilled == police.maxPoliceVehiclesToChase)
            {
                policeVehicleTimer = PoliceLostPause;
                police.policeVehiclesChasingKilled = 0;
            }
        }
        // Returning here is harmless to the cars, whose half is done; the policemen's half must
        // stay last.
        if (policeManTimer != 0f) return;
        if (police.policeMenChasing + police.policeMenChasingKilled < police.maxPoliceMenToChase) PlacePoliceman(ai, police);
        if (police.policeMenChasingKilled == police.maxPoliceMenToChase)
        {
            policeManTimer = PoliceLostPause;
            police.policeMenChasingKilled = 0;
        }
    }

    private void PlacePoliceVehicle(AIContoller ai, PoliceChaseController police)
    {
        if (police.currentLevelPoliceVehiclesPrefabs.Length == 0)
        {
            LogMissingOnce(ref loggedMissingPoliceVehicles, police.currentStars, NoPoliceVehicleTemplatesFormat);
            return;
        }
        Vector3 centre = Transform.Position;
        // Road nodes only: a pedestrian node carries no road node, so it can never take a police car, yet the
        // city's many pedestrian nodes would fill the search's 30 slots and leave the ring unseen.
        int found = Physics.OverlapSphereNonAlloc(centre, ai.areaRadiusToGeneratePoliceVehicleTraffic, aiVehicleNodes, nodeMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            // Only the first found entries belong to this search; later slots may hold colliders
            // from earlier ones, as PlaceTraffic fills the same array.
            node = aiVehicleNodes[i];
            if (node.GetComponent<Node>() is not { } roadNode) continue;
            float distance = Vector3.Distance(node.Transform.Position, centre);
            // Both bounds are exclusive: with a range of 40 to 80, a node at exactly 40 or 80 is
            // passed over. The distance is measured to the node's position, whereas the search
            // matches its collider.
            if (!(distance > ai.policeVehicleTrafficRangeMinDistance && distance < ai.policeVehicleTrafficRangeMaxDistance)) continue;
            // The first free node of the ring: a blocked one would otherwise hold the police back for as long as it stays blocked.
            if (CreatePoliceVehicle(roadNode) is null) continue;
            policeVehicleTimer = DeltaTimerPerformanceHandler.Intervals.CreatePoliceAIDeltaTime;
            return;
        }
    }

    private void PlacePoliceman(AIContoller ai, PoliceChaseController police)
    {
        if (police.currentLevelPoliceMenPrefabs.Length == 0)
        {
            LogMissingOnce(ref loggedMissingPoliceMen, police.currentStars, NoPoliceMenTemplatesFormat);
            return;
        }
        // Exactly 10 m/s still counts as slow; above it, a node must be partly in view, so without
        // a camera no policeman is placed.
        createInCamera = currentPlayerVelocity > FastPlayerSpeed;
        Vector3 centre = Transform.Position;
        int found = Physics.OverlapSphereNonAlloc(centre, ai.areaRadiusToGeneratePoliceMenTrafficMax, aiPedestrianNodes, pedestrianNodeMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            Collider candidate = aiPedestrianNodes[i];
            float distance = Vector3.Distance(candidate.Transform.Position, centre);
            if (!(distance > ai.areaRadiusToGeneratePoliceMenTrafficMin && distance < ai.areaRadiusToGeneratePoliceMenTrafficMax)) continue;
            if (createInCamera && !PartlyInView(candidate)) continue;
            if (CreatePoliceAIHumanNodeBased(candidate) is null) continue;
            policeManTimer = DeltaTimerPerformanceHandler.Intervals.CreatePoliceAIDeltaTime;
            return;
        }
    }

    /// <summary>A new policeman at a free pedestrian node, walking its path with his senses already on the player; policemen are never pooled.</summary>
    public GameObject? CreatePoliceAIHumanNodeBased(Collider nodeCollider)
    {
        if (PoliceChaseController.Instance is not { } police || AIContoller.Instance is not { } ai) return null;
        Vector3 at = nodeCollider.Transform.Position;
        ObjectTemplate[] templates = police.currentLevelPoliceMenPrefabs;
        // The place test fills a different buffer from the one PlacePoliceman is looping over, so
        // the remaining candidates survive it. Leaving here also comes before the random draw, so
        // a blocked node uses up none.
        if (!IsPlaceFree(at, offsetDistanceHuman, aiHumanLayerMask) || templates.Length == 0) return null;
        ObjectTemplate template = templates[GameRandom.Range(0, templates.Length)];
        PoliceMenSingleRuntimePrefabReference = template;
        GameObject policeman = template.Instantiate(at + Vector3.UnitY * CharacterLift, Quaternion.Identity, Container(ref policeMenContainer, PoliceMenContainerName));
        // The suffix is the count before this policeman is added, so the first is numbered 0,
        // while police cars count themselves first and start at 1.
        policeman.Name += " " + police.policeMenChasing;
        police.policeMenInstancedList.Add(policeman);
        if (policeman.GetComponent<AICharacterScriptsContainer>() is { } registry)
        {
            if (registry.distanceFromPlayerController is { } distance)
            {
                distance.isPolice = true;
                distance.distanceFromPlayerValue = 0f;
            }
            if (registry.aIAdvanceController is { } controller)
            {
                // Init goes first so that the police identity and the awake flag are written after
                // anything it sets.
                controller.Init();
                controller.currentAIIdentity = AIIdentity.Police;
                controller.awakeAISensesOnStart = true;
            }
            if (registry.enemyAI is { } brain)
            {
                brain.defaultSightDistance = ai.areaRadiusToDisablePoliceMenTraffic;
                brain.SetSightDistance(ai.policeMenSightDistance, true);
            }
            FollowNodePath(registry, nodeCollider);
        }
        policeman.SetActive(true);
        // PoliceWork compares this count with the cap, so it must rise once for each policeman
        // made, even one without a registry.
        police.policeMenChasing++;
        PopulationRunRecord.CountPoliceman();
        return policeman;
    }

    private static void LogMissingOnce(ref int logged, int stars, string format)
    {
        // Level 3 gives 1 << 3 = 8: the first call stores that bit and warns, later ones find it
        // and return, which matters because a failed placement is retried every frame. The clamp
        // keeps the shift within a positive int, so levels above 30 would share one bit.
        int bit = 1 << Math.Clamp(stars, 0, 30);
        if ((logged & bit) != 0) return;
        logged |= bit;
        Log.Warning(string.Format(format, stars));
    }
}
