using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Scene queries over the world's tree of shapes. Filters and scratch lists are made once; a query writes
/// only into the caller's buffer. A cast ignores colliders it starts inside, as game code expects of a ray
/// fired from inside its own body.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<RaycastHit> hits = [];
    private int mask;
    private bool hitTriggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = proxy => Accepts(proxy);
        rayPost = result => result.Lambda > 0f;
    }

    private DynamicTree Tree => world.World.DynamicTree;

    private void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        mask = layerMask;
        hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => world.QueriesHitTriggers,
        };
    }

    private bool Accepts(IDynamicTreeProxy proxy) => world.ColliderOf(proxy) is { } collider && Accepts(collider);

    private bool Accepts(Collider collider) => (mask & (1 << collider.GameObject.Layer)) != 0 && (hitTriggers || !collider.IsTrigger);

    // Rays -------------------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        Vector3 unit = direction.Normalized();
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin.ToJitter(), unit.ToJitter(), rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : Tree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is null || world.ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first; beyond the buffer's length they are dropped.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        return CopySorted(results);
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        var results = new RaycastHit[hits.Count];
        CopySorted(results);
        return results;
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hits.Clear();
        Vector3 unit = direction.Normalized();
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return;
        Begin(layerMask, triggers);
        JVector jOrigin = origin.ToJitter(), jDirection = unit.ToJitter();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        Tree.Query(ref sink, jOrigin, jDirection);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || world.ColliderOf(proxy) is not { } collider || !Accepts(collider)) continue;
            if (!shape.RayCast(jOrigin, jDirection, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            AddNearestPerCollider(new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider));
        }
        candidates.Clear();
    }

    /// <summary>One hit per collider (a mesh answers once per triangle): the nearest.</summary>
    private void AddNearestPerCollider(RaycastHit hit)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != hit.Collider) continue;
            if (hit.Distance < hits[i].Distance) hits[i] = hit;
            return;
        }
        hits.Add(hit);
    }

    private int CopySorted(Span<RaycastHit> results)
    {
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int count = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = hits[i];
        hits.Clear();
        return count;
    }

    // Closest point ----------------------------------------------------------------------------------

    public Vector3 ClosestPoint(Collider collider, Vector3 position)
    {
        var point = SupportPrimitives.CreatePoint();
        JVector jPosition = position.ToJitter();
        float best = float.PositiveInfinity;
        Vector3 closest = position;
        foreach (RigidBodyShape shape in collider.Shapes)
        {
            var body = shape.RigidBody;
            if (!NarrowPhase.Distance(point, shape, JQuaternion.Identity, body.Orientation, jPosition, body.Position,
                    out _, out JVector onShape, out _, out float distance))
            {
                return position;
            }
            if (distance < best)
            {
                best = distance;
                closest = onShape.ToNumerics();
            }
        }
        return closest;
    }
}
