using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Answers melee combat's question: the nearest standing enemy, the nearest one in the camera's view, or the
/// nearest breakable around the player. It keeps no target. Every search writes into one buffer of 10, so
/// only the first 10 colliders the overlap reports are considered.
/// </summary>
public sealed class TargetsController : Behaviour
{
    public const int BufferSize = 10;

    public Collider[] colliders = new Collider[BufferSize];

    private readonly Plane[] frustumPlanes = new Plane[Frustum.PlaneCount];

    private enum Candidate
    {
        StandingEnemy,
        StandingEnemyInView,
        Breakable,
    }

    public Transform? FindTargetInRangeOptimized(float range, int layerMask) => Nearest(range, layerMask, Candidate.StandingEnemy);

    public Transform? FindTargetInRangeCameraFruwstomOptimized(float range, int layerMask) => Nearest(range, layerMask, Candidate.StandingEnemyInView);

    public Transform? FindBreakableTargetInRangeOptimized(float range, int layerMask) => Nearest(range, layerMask, Candidate.Breakable);

    private Transform? Nearest(float range, int layerMask, Candidate candidate)
    {
        Vector3 position = Transform.Position;
        int found = Physics.OverlapSphereNonAlloc(position, range, colliders, layerMask);
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < found; i++)
        {
            Collider collider = colliders[i];
            if (!collider.IsAlive() || !Qualifies(collider, candidate)) continue;
            // The object's distance, not the collider's: a long collider may reach in from beyond the range.
            float distance = Vector3.Distance(position, collider.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = collider.Transform;
            }
        }
        return best;
    }

    /// <summary>The camera test comes before the component test, with the planes made afresh for each collider.</summary>
    private bool Qualifies(Collider collider, Candidate candidate) => candidate switch
    {
        Candidate.StandingEnemy => IsStandingEnemy(collider),
        Candidate.StandingEnemyInView => InMainCameraView(collider) && IsStandingEnemy(collider),
        _ => collider.GetComponent<BreakableObject>() is not null,
    };

    private static bool IsStandingEnemy(Collider collider) =>
        collider.GetComponent<EnemyAI>() is { isDead: false } brain && brain.enemyState is not (UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED);

    private bool InMainCameraView(Collider collider)
    {
        if (CM_CameraController.Instance?.mainCamera is not { IsDestroyed: false } camera) return false;
        Frustum.CalculatePlanes(camera, frustumPlanes);
        return Frustum.TestPlanesAabb(frustumPlanes, collider.Bounds);
    }
}
