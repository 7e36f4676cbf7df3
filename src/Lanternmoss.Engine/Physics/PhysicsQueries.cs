/*
 * Answers ray, shape-cast, overlap and closest-point questions against the Jitter tree, turning
 * the shapes it finds back into colliders through the physics world. Most queries first store
 * their layer mask, trigger rule and ignored body in fields with Begin, and the filter callbacks
 * and Accepts read those fields while the tree is searched. Single casts let the tree pick the
 * nearest hit; short rays and the "all" queries collect candidate shapes first and test them one
 * by one. Multi-hit results gather in one shared list, which CopySorted sorts, copies out and
 * empties. Because the filter fields and scratch lists are shared, one query must finish before
 * another starts on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
    /// <summary>
    /// The four filters are built once in the constructor and handed to the tree on later casts, so
    /// a cast allocates no delegate. They capture this instance rather than a query's arguments,
    /// which is why the arguments travel through the fields below.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Colliders already reported by the running overlap. Only those with several shapes are
    /// entered, since a single shape cannot report its collider twice.
    /// </summary>
    private readonly List<Collider> found = [];
    /// <summary>
    /// A one-element buffer for Any, which needs a yes or no and so avoids an array per call.
    /// </summary>
    private readonly Collider[] oneSlot = new Collider[1];
    private readonly List<IDynamicTreeProxy> candidates = [];
    /// <summary>
    /// Hits of the running multi-hit query, at most one per collider. CollectRayHits or SweepAll
    /// fills it and CopySorted leaves it empty.
    /// </summary>
    private readonly List<RaycastHit> hits = [];
    /// <summary>
    /// The filter of the running query, written by Begin. A path that relies on Accepts without
    /// calling Begin would filter by the previous query's values.
    /// </summary>
    private int mask;
    private bool hitTriggers;
    private PhysicsBody? ignoredBody;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = proxy => Accepts(proxy);
        // Lambda is the distance along the unit direction. Demanding more than zero drops the hit
        // of a shape that already contains the start, so the tree goes on to what lies beyond it.
        rayPost = result => result.Lambda > 0f;
        sweepPre = proxy => Accepts(proxy);
        sweepPost = result => result.Lambda > 0f;
    }

    private DynamicTree Tree => world.World.DynamicTree;

    private void Begin(int layerMask, QueryTriggerInteraction triggers, PhysicsBody? ignoring = null)
    {
        mask = layerMask;
        ignoredBody = ignoring;
        // Any value other than Collide or Ignore falls back to the world's own setting, read anew
        // for each query.
        hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => world.QueriesHitTriggers,
        };
    }

    /// <summary>
    /// A proxy that is no rigid body shape, or whose shape has no registered collider, is rejected
    /// here.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) => world.ColliderOf(proxy) is { } collider && Accepts(collider);

    /// <summary>
    /// The layer number picks one bit of the mask: layer 3 gives 1 &lt;&lt; 3 = 8, so a mask of 8
    /// accepts it and a mask of 5 (layers 0 and 2) does not. The body test compares the collider's
    /// home body, so ignoring a body leaves out all the colliders attached to it.
    /// </summary>
    private bool Accepts(Collider collider) =>
        (mask & (1 << collider.GameObject.Layer)) != 0 && (hitTriggers || !collider.IsTrigger) && (ignoredBody is null || collider.Home != ignoredBody);

    // Rays -------------------------------------------------------------------------------------------

    /// <param name="ignoring">A body whose colliders the ray passes through (a wheel's own car).</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, PhysicsBody? ignoring = null)
    {
        hit = default;
        Vector3 unit = direction.Normalized();
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers, ignoring);
        if (maxDistance <= ShortRayReach) return ShortRay(origin, unit, maxDistance, out hit);
        // An endless ray takes the overload without a length. Since the direction has unit length,
        // lambda is a distance in world units and serves both for the hit point and for the
        // reported distance.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin.ToJitter(), unit.ToJitter(), rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : Tree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is null || world.ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>
    /// Rays up to this long (a shadow's or a foot's probe of the ground, a car's look ahead) ask the tree for
    /// the shapes in the segment's box and cast at those alone: the tree's own ray walk visits every node the
    /// endless line crosses before it weighs the distance, which across a city is most of the cost.
    /// </summary>
    private const float ShortRayReach = 4f;

    /// <summary>
    /// Begin must have run, since Accepts reads its fields, and the direction must be of unit
    /// length for lambda to compare with the length.
    /// </summary>
    private bool ShortRay(Vector3 origin, Vector3 unit, float length, out RaycastHit hit)
    {
        hit = default;
        // Keeps the box from being flat when the segment runs along an axis. A ray from (0, 1, 0)
        // straight down for 2 gets a box from (-0.001, -1.001, -0.001) to (0.001, 1.001, 0.001).
        var margin = new Vector3(1e-3f);
        Vector3 end = origin + unit * length;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        Tree.Query(ref sink, new JBoundingBox((Vector3.Min(origin, end) - margin).ToJitter(), (Vector3.Max(origin, end) + margin).ToJitter()));
        JVector jOrigin = origin.ToJitter(), jDirection = unit.ToJitter();
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || world.ColliderOfShape(shape.ShapeId) is not { } collider || !Accepts(collider)) continue;
            // The box only narrows the choice, so the exact distance is checked again: above zero,
            // within the length and closer than the best so far. Of distances 3, 1.5 and 1.5 the
            // first 1.5 stays, as a tie does not replace it.
            if (!shape.RayCast(jOrigin, jDirection, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > length || lambda >= nearest) continue;
            nearest = lambda;
            hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        }
        // Emptied so the scratch list does not hold on to shapes after the query.
        candidates.Clear();
        return nearest < float.PositiveInfinity;
    }

    /// <summary>
    /// The nearest solid collider along a short segment (a wheel's reach), outside one body. The tree is asked
    /// only for the box of the car's wheels (once for all of them); of the shapes in it, a wheel casts only at
    /// those whose boxes its own segment crosses, which is far cheaper than a ray walked through the tree.
    /// </summary>
    /// <summary>
    /// A wheel's probe among its body's candidate shapes: the nearest solid collider of the mask, or the top of a box
    /// trigger of the float mask (water under a water craft). A probe that starts inside such a trigger hits at
    /// once, so a wheel that went under the surface is pushed back up.
    /// </summary>
    public bool ShortSegment(WheelGround ground, Vector3 origin, Vector3 unitDirection, float length, int layerMask, int floatMask, PhysicsBody ignoring, out RaycastHit hit)
    {
        hit = default;
        var margin = new Vector3(1e-3f);
        // The first wheel to ask fills the candidate list for the whole group, and later calls
        // reuse it while the flag stays set. The group's box must therefore enclose every wheel's
        // segment, or a shape outside it would be missed.
        if (!ground.Queried)
        {
            ground.Queried = true;
            var box = new JBoundingBox((ground.Min - margin).ToJitter(), (ground.Max + margin).ToJitter());
            var sink = new ProxySink(ground.Candidates);
            Tree.Query(ref sink, box);
        }
        Vector3 end = origin + unitDirection * length;
        Vector3 low = Vector3.Min(origin, end) - margin, high = Vector3.Max(origin, end) + margin;
        JVector jOrigin = origin.ToJitter(), jDirection = unitDirection.ToJitter();
        float nearest = float.PositiveInfinity;
        List<IDynamicTreeProxy> candidates = ground.Candidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape) continue;
            JBoundingBox bounds = shape.WorldBoundingBox;
            // Two boxes are apart as soon as they are apart on one axis: a shape ending at X = 1.5
            // cannot meet a segment whose box begins at X = 2. Boxes that just touch go on to the
            // exact cast.
            if (bounds.Max.X < low.X || bounds.Min.X > high.X || bounds.Max.Y < low.Y || bounds.Min.Y > high.Y
                || bounds.Max.Z < low.Z || bounds.Min.Z > high.Z) continue;
            if (world.ColliderOfShape(shape.ShapeId) is not { } collider) continue;
            // This path does not use Begin or Accepts. Triggers are matched against the float mask
            // and solid colliders against the layer mask, so a water trigger on layer 4 needs bit
            // 16 in the float mask, whatever the layer mask holds.
            if (collider.Home == ignoring || ((collider.IsTrigger ? floatMask : layerMask) & (1 << collider.GameObject.Layer)) == 0) continue;
            JVector normal;
            float lambda;
            // A true result means the shape was handled as a box, whether or not the ray met it.
            // Other shapes fall through to the general ray cast, except triggers, which are
            // skipped.
            if (BoxRay.TryCast(shape, jOrigin, jDirection, out bool hitBox, out bool inside, out normal, out lambda))
            {
                if (inside && collider.IsTrigger)
                {
                    // Distance 0 cannot be beaten, so the remaining candidates are not looked at.
                    // The normal opposes the probe: for one pointing down, (0, -1, 0), it is (0,
                    // 1, 0).
                    hit = new RaycastHit(origin, -unitDirection, 0f, collider);
                    return true;
                }
                if (!hitBox) continue;
            }
            else if (collider.IsTrigger) continue;
            else if (!shape.RayCast(jOrigin, jDirection, out normal, out lambda)) continue;
            if (!(lambda > 0f) || lambda > length || lambda >= nearest) continue;
            nearest = lambda;
            hit = new RaycastHit(origin + unitDirection * lambda, normal.ToNumerics(), lambda, collider);
        }
        return nearest < float.PositiveInfinity;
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
        // The count is read before CopySorted, which empties the list.
        var results = new RaycastHit[hits.Count];
        CopySorted(results);
        return results;
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared ahead of the argument checks, so a refused ray leaves an empty list and the
        // callers report zero hits.
        hits.Clear();
        Vector3 unit = direction.Normalized();
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return;
        Begin(layerMask, triggers);
        JVector jOrigin = origin.ToJitter(), jDirection = unit.ToJitter();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        // This query gathers shapes along the endless line and takes no filter, so the layer,
        // trigger and distance tests follow in the loop. With an infinite maximum the distance
        // test rejects nothing.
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
        // A mesh whose triangles answer at 5, 3 and 4 ends up as one hit at 3. The search is
        // linear over the colliders hit so far.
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
        // Sorting comes before cutting to the buffer's length, so the nearest hits survive:
        // distances 7, 2 and 5 into two slots give 2 and 5.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int count = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = hits[i];
        hits.Clear();
        return count;
    }

    // Shape casts -----------------------------------------------------------------------------------

    /// <summary>How far an unbounded "all" cast looks.</summary>
    private const float UnboundedCastDistance = 100_000f;

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        Vector3 unit = direction.Normalized();
        if (unit == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask, triggers);
        JVector position = origin.ToJitter(), jDirection = unit.ToJitter();
        // The sweep overloads follow the same split as Raycast, and the post filter again drops
        // shapes the sphere touches at the start.
        bool any = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastSphere(radius, position, jDirection, sweepPre, sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector point, out JVector normal, out float lambda)
            : Tree.SweepCastSphere(radius, position, jDirection, maxDistance, sweepPre, sweepPost, out proxy, out _, out point, out normal, out lambda);
        return any && MakeSweepHit(proxy, point, normal, lambda, unit, out hit);
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        Vector3 unit = direction.Normalized();
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        // Negative half extents are mirrored and thin ones raised to the minimum size, so (-0.5,
        // 0, 2) becomes 0.5, the minimum and 2.
        JVector half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(ShapeLimits.MinimumSize)).ToJitter();
        JQuaternion jOrientation = Quaternion.Normalize(orientation).ToJitter();
        JVector position = center.ToJitter(), jDirection = unit.ToJitter();
        bool any = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastBox(half, jOrientation, position, jDirection, sweepPre, sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector point, out JVector normal, out float lambda)
            : Tree.SweepCastBox(half, jOrientation, position, jDirection, maxDistance, sweepPre, sweepPost, out proxy, out _, out point, out normal, out lambda);
        return any && MakeSweepHit(proxy, point, normal, lambda, unit, out hit);
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        Vector3 unit = direction.Normalized();
        if (unit == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask, triggers);
        // The sweep wants a centre, a rotation and a half length, which are derived here from the
        // two end points.
        Capsule capsule = Capsule.Between(point1, point2);
        JQuaternion orientation = capsule.Orientation.ToJitter();
        JVector position = capsule.Center.ToJitter(), jDirection = unit.ToJitter();
        bool any = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastCapsule(radius, capsule.HalfLength, orientation, position, jDirection, sweepPre, sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector point, out JVector normal, out float lambda)
            : Tree.SweepCastCapsule(radius, capsule.HalfLength, orientation, position, jDirection, maxDistance, sweepPre, sweepPost, out proxy, out _, out point, out normal, out lambda);
        return any && MakeSweepHit(proxy, point, normal, lambda, unit, out hit);
    }

    private bool MakeSweepHit(IDynamicTreeProxy? proxy, JVector point, JVector normal, float lambda, Vector3 direction, out RaycastHit hit)
    {
        hit = default;
        if (proxy is null || world.ColliderOf(proxy) is not { } collider) return false;
        // The contact point comes from the sweep, because lambda is how far the shape's centre
        // travelled. A sphere of radius 0.5 sent at a wall 3 away stops at lambda 2.5 while the
        // point lies at 3.
        hit = new RaycastHit(point.ToNumerics(), FacingCaster(normal.ToNumerics(), direction), lambda, collider);
        return true;
    }

    /// <summary>The hit normal points out of the hit surface, back against the cast.</summary>
    private static Vector3 FacingCaster(Vector3 normal, Vector3 direction)
    {
        Vector3 unit = normal.Normalized();
        // A positive dot product means the normal points along the cast, so it is turned round:
        // normal (0, 0, 1) with direction (0, 0, 1) becomes (0, 0, -1).
        return Vector3.Dot(unit, direction) > 0f ? -unit : unit;
    }

    /// <summary>Every collider the moving shape would hit, nearest first, into the buffer (or a new array when there is none).</summary>
    public int SweepAll<T>(in T support, Quaternion orientation, Vector3 origin, Bounds startBounds, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results, out RaycastHit[]? all, bool wantArray) where T : ISupportMappable
    {
        all = null;
        hits.Clear();
        Vector3 unit = direction.Normalized();
        if (unit != Vector3.Zero && maxDistance > 0f)
        {
            Begin(layerMask, triggers);
            // An infinite reach would put infinities or NaN (zero times infinity) into the swept
            // box, so a finite one takes its place.
            float reach = float.IsPositiveInfinity(maxDistance) ? UnboundedCastDistance : maxDistance;
            Bounds swept = startBounds;
            // The union of the start and end boxes encloses the whole straight path. A unit cube
            // at the origin moved 10 along X gives a box from -0.5 to 10.5 on that axis; on a
            // diagonal it takes in extra shapes, which the exact sweep then rules out.
            swept.Encapsulate(new Bounds(startBounds.Center + unit * reach, startBounds.Size));
            JQuaternion jOrientation = orientation.ToJitter();
            JVector position = origin.ToJitter(), sweep = unit.ToJitter();
            foreach (IDynamicTreeProxy proxy in Candidates(swept))
            {
                if (proxy is not RigidBodyShape shape || world.ColliderOf(proxy) is not { } collider || !Accepts(collider)) continue;
                if (!shape.Sweep(support, jOrientation, position, sweep, out _, out JVector point, out JVector normal, out float lambda)) continue;
                // The sweep itself has no length limit, so hits past the reach are dropped here.
                if (!(lambda > 0f) || lambda > reach) continue;
                AddNearestPerCollider(new RaycastHit(point.ToNumerics(), FacingCaster(normal.ToNumerics(), unit), lambda, collider));
            }
            candidates.Clear();
        }
        // When an array is wanted the caller's buffer is left untouched, and a refused cast yields
        // an empty array rather than null.
        if (!wantArray) return CopySorted(results);
        all = new RaycastHit[hits.Count];
        return CopySorted(all);
    }

    // Overlaps ---------------------------------------------------------------------------------------

    /// <summary>
    /// The colliders that overlap the shape, in the tree's order, into the buffer; when <paramref name="list"/>
    /// is given every one goes there instead. Returns how many were written.
    /// </summary>
    public int Overlap<T>(in T support, Quaternion orientation, Vector3 position, Bounds bounds, int layerMask, QueryTriggerInteraction triggers,
        Span<Collider> results, List<Collider>? list, bool firstOnly = false) where T : ISupportMappable
    {
        Begin(layerMask, triggers);
        JQuaternion jOrientation = orientation.ToJitter();
        JVector jPosition = position.ToJitter();
        int count = 0;
        found.Clear();
        foreach (IDynamicTreeProxy proxy in Candidates(bounds))
        {
            // Without a list, a full buffer ends the search, and an empty buffer ends it before
            // any shape is tested.
            if (list is null && count >= results.Length) break;
            if (proxy is not RigidBodyShape shape || world.ColliderOf(proxy) is not { } collider || !Accepts(collider)) continue;
            // The list search is spent only on colliders with several shapes, such as meshes,
            // which would otherwise be reported once per overlapping shape.
            if (collider.Shapes.Count > 1 && found.Contains(collider)) continue;
            RigidBody body = shape.RigidBody;
            if (!NarrowPhase.Overlap(support, shape, jOrientation, body.Orientation, jPosition, body.Position)) continue;
            // Entered only after a real overlap, so one shape that misses does not hide the
            // collider's other shapes.
            if (collider.Shapes.Count > 1) found.Add(collider);
            if (list is not null) list.Add(collider);
            else results[count] = collider;
            count++;
            if (firstOnly) break;
        }
        candidates.Clear();
        found.Clear();
        return count;
    }

    /// <summary>Whether anything overlaps the shape.</summary>
    public bool Any<T>(in T support, Quaternion orientation, Vector3 position, Bounds bounds, int layerMask, QueryTriggerInteraction triggers) where T : ISupportMappable
    {
        bool any = Overlap(support, orientation, position, bounds, layerMask, triggers, oneSlot, null, firstOnly: true) > 0;
        // Releases the collider, which the long-lived buffer would otherwise keep reachable.
        oneSlot[0] = null!;
        return any;
    }

    /// <summary>
    /// Returns the shared scratch list itself, valid until the next query refills it. A loop over
    /// it must not start another query, and the callers clear it when done.
    /// </summary>
    private List<IDynamicTreeProxy> Candidates(Bounds bounds)
    {
        candidates.Clear();
        var box = new JBoundingBox(bounds.Min.ToJitter(), bounds.Max.ToJitter());
        var sink = new ProxySink(candidates);
        Tree.Query(ref sink, box);
        return candidates;
    }

    // Closest point ----------------------------------------------------------------------------------

    public Vector3 ClosestPoint(Collider collider, Vector3 position)
    {
        var point = SupportPrimitives.CreatePoint();
        JVector jPosition = position.ToJitter();
        float best = float.PositiveInfinity;
        Vector3 closest = position;
        // The shapes are measured directly, with no tree, mask or trigger rule involved. The
        // smallest distance wins, and a collider without shapes gives the position back.
        foreach (RigidBodyShape shape in collider.Shapes)
        {
            var body = shape.RigidBody;
            if (!NarrowPhase.Distance(point, shape, JQuaternion.Identity, body.Orientation, jPosition, body.Position,
                    out _, out JVector onShape, out _, out float distance))
            {
                // When no separation is found for a shape, the position itself is the answer,
                // whatever the shapes before it gave.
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
