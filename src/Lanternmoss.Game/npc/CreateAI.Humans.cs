using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The pedestrian side of the spawner: the pool of characters and their placement at free pedestrian nodes.</summary>
public sealed partial class CreateAI
{
    public const string CharacterAIContainerName = "Character AI Container";

    private const float CharacterLift = 0.1f;

    public GameObject? AiHumanCreated;
    public GameObject? characterAIContainer;

    public Collider[] collidersHittedNearPedestrianNode = new Collider[5];
    public Collider[] hittedCollidersAiHuman = new Collider[5];
    public Collider[] aiPedestrianNodes = new Collider[30];

    /// <summary>
    /// Makes one inactive pool member from the template, unless the pool is full or the template is a gangster
    /// whose share of the pool is taken (that attempt then makes nothing).
    /// </summary>
    public GameObject? CeateAIHuman(ObjectTemplate template)
    {
        if (AIContoller.Instance is not { } ai || ai._currentInstantiatedHumansCount >= ai.maxHumans) return null;
        if (KnownKinds.TryGetValue(template, out CharacterKind known) && !HasShareRoom(ai, known)) return null;
        GameObject character = template.Instantiate(Vector3.Zero, Quaternion.Identity, Container(ref characterAIContainer, CharacterAIContainerName));
        CharacterKind kind = KindOf(character);
        KnownKinds[template] = kind;
        if (!HasShareRoom(ai, kind))
        {
            DestroyImmediate(character);
            return null;
        }
        if (kind == CharacterKind.Gangster) ai._currentInstantiatedGangstersCount++;
        else if (kind == CharacterKind.ShootingGangster) ai._currentInstantiatedGangstersShooterCount++;
        ai._currentInstantiatedHumansCount++;
        character.Name += " " + ai._currentInstantiatedHumansCount;
        character.SetActive(false);
        ai.humansInstancedList.Add(character);
        AiHumanCreated = character;
        return character;
    }

    /// <summary>Places one pooled character at a free pedestrian node: on the ground under it, readied, walking the node's path.</summary>
    public bool RepoolAIHumanNodeBased(Collider nodeCollider, GameObject? member)
    {
        if (AIContoller.Instance is not { } ai || ai.currentHumans >= ai.maxHumans || !member.IsAlive()) return false;
        Vector3 at = nodeCollider.Transform.Position;
        if (!IsPlaceFree(at, offsetDistanceHuman, vehicleLayerMask | aiHumanLayerMask) || !GroundUnder(at, out Vector3 ground)) return false;
        member.Transform.SetPositionAndRotation(ground + Vector3.UnitY * CharacterLift, Quaternion.Identity);
        if (member.GetComponent<AICharacterScriptsContainer>() is { } registry)
        {
            MakeAIReadyToFollowPath(registry);
            FollowNodePath(registry, nodeCollider);
            if (registry.distanceFromPlayerController is { } distance) distance.isAIGeneratedByCreateAI = true;
        }
        member.SetActive(true);
        ai.currentHumans++;
        PopulationRunRecord.CountPlaced();
        return true;
    }

    /// <summary>A pooled character made ready for the street: its controller set up again in its behaviour, the fighting brain off.</summary>
    public static void MakeAIReadyToFollowPath(AICharacterScriptsContainer registry)
    {
        if (registry.aIAdvanceController is not { } controller) return;
        controller.Enabled = true;
        if (registry.aICharacterMovementController is { } movement) movement.Enabled = true;
        if (registry.distanceFromPlayerController is { } distance)
        {
            distance.isAIGeneratedByCreateAI = true;
            distance.distanceFromPlayerValue = 0f;
        }
        if (registry.enemyAI is { } brain) brain.Enabled = false;
        controller.isInitialized = false;
        controller.Init();
        controller.SetRigidbodyConstraints();
        if (registry.animator is { } animator) animator.ApplyRootMotion = false;
    }

    /// <summary>The character walks the path of the node it stands on, heading first for that node.</summary>
    private static void FollowNodePath(AICharacterScriptsContainer registry, Collider nodeCollider)
    {
        if (nodeCollider.GetComponent<PedestrianNode>() is not { } node) return;
        registry.wayPointGroup = node.wayPointGroup;
        registry.aICharacterMovementController?.SetCurrentWayPointNode(node.Transform, node.Transform.GetSiblingIndex());
    }

    /// <summary>Places pooled characters at the nodes of the ring that the player's speed allows, one per node, while the cap has room.</summary>
    private void HumanWork(AIContoller ai)
    {
        if (ai.humansPrefabs.Length > 0 && ai._currentInstantiatedHumansCount < ai.maxHumans)
        {
            CeateAIHuman(ai.humansPrefabs[GameRandom.Range(0, ai.humansPrefabs.Length)]);
            humanTimer = DeltaTimerPerformanceHandler.Intervals.CreateAIDeltaTime;
        }
        if (ai.currentHumans >= ai.maxHumans) return;
        createInCamera = currentPlayerVelocity > FastPlayerSpeed;
        float radius = createInCamera ? ai.areaRadiusToGenerateHumanTrafficMax : ai.areaRadiusToGenerateHumanTrafficMax / 2f;
        Vector3 centre = Transform.Position;
        int found = Physics.OverlapSphereNonAlloc(centre, radius, aiPedestrianNodes, pedestrianNodeMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            Collider candidate = aiPedestrianNodes[i];
            float distance = Vector3.Distance(candidate.Transform.Position, centre);
            if (!(distance < radius && distance > ai.areaRadiusToGenerateHumanTrafficMin)) continue;
            if (createInCamera && !PartlyInView(candidate)) continue;
            if (!PlaceFromPool(ai, candidate)) return;
        }
    }

    /// <summary>The first inactive member goes to the node; false when a destroyed member was met, which ends this frame's placing.</summary>
    private bool PlaceFromPool(AIContoller ai, Collider nodeCollider)
    {
        List<GameObject> pool = ai.humansInstancedList;
        for (int k = 0; k < pool.Count; k++)
        {
            GameObject member = pool[k];
            if (!member.IsAlive())
            {
                pool.RemoveAt(k);
                humanTimer = DeltaTimerPerformanceHandler.Intervals.CreateAIDeltaTime;
                ForgetPoolMember(ai);
                RefillHumans();
                return false;
            }
            if (member.ActiveSelf) continue;
            RepoolAIHumanNodeBased(nodeCollider, member);
            humanTimer = DeltaTimerPerformanceHandler.Intervals.CreateAIDeltaTime;
            return true;
        }
        return true;
    }

    /// <summary>
    /// The pool's size becomes the list's again, and the gangster counts follow what the list still holds, so a
    /// gangster who died makes room for another.
    /// </summary>
    private static void ForgetPoolMember(AIContoller ai)
    {
        List<GameObject> pool = ai.humansInstancedList;
        ai._currentInstantiatedHumansCount = pool.Count;
        int melee = 0, shooters = 0;
        foreach (GameObject member in pool)
        {
            if (member.GetComponent<AIAdvanceController>() is not { defaultAIIdentity: AIIdentity.Gangster } gangster) continue;
            if (gangster.canShoot) shooters++;
            else melee++;
        }
        ai._currentInstantiatedGangstersCount = melee;
        ai._currentInstantiatedGangstersShooterCount = shooters;
    }

    private static bool HasShareRoom(AIContoller ai, CharacterKind kind) => kind switch
    {
        CharacterKind.Gangster => ai._currentInstantiatedGangstersCount < ai.maxGangstersInPublic,
        CharacterKind.ShootingGangster => ai._currentInstantiatedGangstersShooterCount < ai.maxGangstersShooterInPublic,
        _ => true,
    };

    /// <summary>
    /// Whether some template can still join the pool: one not known to be a gangster (a template's kind is
    /// learnt from its first copy), or a gangster with room in its share.
    /// </summary>
    private static bool CanFillHumans(AIContoller ai)
    {
        foreach (ObjectTemplate template in ai.humansPrefabs)
        {
            if (!KnownKinds.TryGetValue(template, out CharacterKind kind) || HasShareRoom(ai, kind)) return true;
        }
        return false;
    }

    private static CharacterKind KindOf(GameObject character) => character.GetComponent<AIAdvanceController>() switch
    {
        { defaultAIIdentity: AIIdentity.Gangster, canShoot: true } => CharacterKind.ShootingGangster,
        { defaultAIIdentity: AIIdentity.Gangster } => CharacterKind.Gangster,
        _ => CharacterKind.Other,
    };

    /// <summary>Which share a template's copies count in, learnt from its first copy.</summary>
    private static readonly Dictionary<ObjectTemplate, CharacterKind> KnownKinds = [];

    [ResetOnSceneLoad]
    private static void ForgetKinds() => KnownKinds.Clear();

    private enum CharacterKind
    {
        Other,
        Gangster,
        ShootingGangster,
    }
}
