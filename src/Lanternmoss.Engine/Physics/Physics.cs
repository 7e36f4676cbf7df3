/*
 * Gives game code the current host's physics world as static calls and keeps no state of its own.
 * Settings, rays and single-hit casts are handed straight on to PhysicsWorld and its Queries. The
 * All and NonAlloc shape casts, the overlaps and the checks first build two things here: a Jitter
 * support shape centred on its own origin, and world bounds around its starting place. Both then
 * go to SweepAll, Overlap or Any. They are derived from the same arguments, so a change in how a
 * shape is sized must be carried over to its bounds.
 */
using System.Numerics;
using Jitter2.Collision;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Settings and scene queries of the current host's physics world (<see cref="PhysicsWorld"/>, added on
/// first use). Queries take a layer mask and a choice about triggers; the "NonAlloc" forms write into the
/// caller's buffer and return how many they wrote, dropping the rest.
/// </summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits set, which is -1 as an int. The overlap methods use it as their default and so
    /// also accept the "Ignore Raycast" layer, which casts and checks leave out by default.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast": the default of ray and shape casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycastLayer);

    /// <summary>
    /// Looked up again on each use because the current host can differ between calls; a stored
    /// result could send settings and queries to another host's world. Even reading a setting goes
    /// through this lookup.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.For(Host.Current);

    // Settings ---------------------------------------------------------------------------------------

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static int SolverIterations
    {
        get => World.SolverIterations;
        set => World.SolverIterations = value;
    }

    public static float SleepThreshold
    {
        get => World.SleepThreshold;
        set => World.SleepThreshold = value;
    }

    /// <summary>
    /// The world-wide answer for queries left at QueryTriggerInteraction.UseGlobal. A caller that
    /// depends on one behaviour should pass its choice explicitly, as ParticlePathCaster does with
    /// Ignore.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Takes two layer numbers, not masks: layer 8 is given as 8 here, while a query's layerMask
    /// needs 1 &lt;&lt; 8 = 256. Passing false for ignore lets the two layers collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.Layers.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Makes two colliders pass through each other, or collide again.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);

    // Rays -------------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The Raycast overloads end in the same query, and those without hitInfo merely discard the
    /// hit, so equal arguments give equal answers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The distance comes before the mask, and an int converts silently to float: Raycast(ray, 256)
    /// means a distance of 256 with the default layers, not layer 8. To give only a mask, name the
    /// argument layerMask.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies on the segment between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(start, end - start, out hitInfo, (end - start).Length(), layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first (allocates; prefer <see cref="RaycastNonAlloc(Vector3, Vector3, RaycastHit[], float, int, QueryTriggerInteraction)"/>).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest colliders along the ray, nearest first, as many as the buffer holds; returns how many it wrote.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Only the entries below the returned count belong to this query. With a buffer of 4 and 9
    /// colliders on the ray it returns 4, so a count equal to the buffer's length means there may
    /// have been more.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // Shape casts ------------------------------------------------------------------------------------

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Builds the shape and calls SweepAll directly, where RaycastAll has a ready-made query to
    /// call. The capsule and box versions follow the same pattern.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The support shape carries only its size, so the position is passed separately; the
        // identity rotation will do because a sphere looks the same from every side. The empty
        // buffer goes with wantArray: true, which asks for the hits through the out array, so the
        // returned count is not needed.
        World.Queries.SweepAll(SupportPrimitives.CreateSphere(radius), Quaternion.Identity, origin, SphereBounds(origin, radius), direction, maxDistance,
            layerMask, queryTriggerInteraction, [], out RaycastHit[]? all, wantArray: true);
        // The null-forgiving mark relies on SweepAll assigning the array whenever wantArray is
        // true, also when nothing was hit. Keep that promise when changing SweepAll, or callers
        // receive null.
        return all!;
    }

    /// <summary>
    /// The same sweep as SphereCastAll, but the hits go into the caller's buffer and wantArray:
    /// false asks for no array, so the return value is the only sign of how many entries are valid.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SweepAll(SupportPrimitives.CreateSphere(radius), Quaternion.Identity, origin, SphereBounds(origin, radius), direction, maxDistance,
            layerMask, queryTriggerInteraction, results, out _, wantArray: false);

    /// <summary>Sweeps a capsule whose end spheres sit at the two points.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.CapsuleCast(point1, point2, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Turns the two end points into a centre, an orientation and a half length, the form
        // Jitter's capsule needs. For (0,0,0) and (0,2,0) the centre is (0,1,0) and the half
        // length 1; a radius of 0.5 then gives a total height of 3, as the round ends come on top.
        Capsule capsule = Capsule.Between(point1, point2);
        // The bounds are worked out from the end points themselves, not from the Capsule value, so
        // both calls must be given the same two points.
        World.Queries.SweepAll(SupportPrimitives.CreateCapsule(radius, capsule.HalfLength), capsule.Orientation, capsule.Center, Capsule.BoundsOf(point1, point2, radius),
            direction, maxDistance, layerMask, queryTriggerInteraction, [], out RaycastHit[]? all, wantArray: true);
        return all!;
    }

    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Converted once and kept in a local because the sweep needs three values from it: half
        // length, orientation and centre.
        Capsule capsule = Capsule.Between(point1, point2);
        return World.Queries.SweepAll(SupportPrimitives.CreateCapsule(radius, capsule.HalfLength), capsule.Orientation, capsule.Center, Capsule.BoundsOf(point1, point2, radius),
            direction, maxDistance, layerMask, queryTriggerInteraction, results, out _, wantArray: false);
    }

    /// <summary>
    /// The orientation has no default because a Quaternion parameter can only default to all zeros,
    /// which is not a rotation. Pass Quaternion.Identity for an unrotated box, or use the shorter
    /// overload.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.BoxCast(center, halfExtents, direction, out hitInfo, orientation, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Supplies the identity rotation, unlimited distance and the default layers for callers that
    /// need none of them changed.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        World.Queries.BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The sweep needs a unit quaternion, so the orientation is normalized here. BoxBounds is
        // given the raw value because it normalizes its argument itself.
        World.Queries.SweepAll(BoxSupport(halfExtents), Quaternion.Normalize(orientation), center, BoxBounds(center, halfExtents, orientation), direction, maxDistance,
            layerMask, queryTriggerInteraction, [], out RaycastHit[]? all, wantArray: true);
        return all!;
    }

    /// <summary>
    /// Takes the buffer before the orientation, unlike BoxCast, where the hit comes first and the
    /// orientation after it. Half extents reach from the centre to a face: (1, 1, 1) sweeps a cube
    /// with sides of 2.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SweepAll(BoxSupport(halfExtents), Quaternion.Normalize(orientation), center, BoxBounds(center, halfExtents, orientation), direction, maxDistance,
            layerMask, queryTriggerInteraction, results, out _, wantArray: false);

    // Overlaps ---------------------------------------------------------------------------------------

    /// <summary>Every collider touching or inside the sphere (allocates; prefer <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        // With a list given, the colliders are gathered there and the buffer stays empty; the
        // NonAlloc form does the reverse, passing its buffer and a null list. SafeRadius makes a
        // negative radius positive and raises a tiny one to the minimum shape size.
        World.Queries.Overlap(SupportPrimitives.CreateSphere(SafeRadius(radius)), Quaternion.Identity, position, SphereBounds(position, radius), layerMask, queryTriggerInteraction, [], list);
        return list.ToArray();
    }

    /// <summary>The colliders touching or inside the sphere, as many as the buffer holds; returns how many it wrote.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Overlap(SupportPrimitives.CreateSphere(SafeRadius(radius)), Quaternion.Identity, position, SphereBounds(position, radius), layerMask, queryTriggerInteraction, results, null);

    /// <summary>Every collider touching or inside the box; the orientation defaults to axis-aligned.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // A null orientation becomes the identity, which a plain Quaternion default could not
        // express. Only null is replaced: default(Quaternion) is all zeros and normalizes to NaN,
        // so it must not be passed.
        Quaternion rotation = Quaternion.Normalize(orientation ?? Quaternion.Identity);
        var list = new List<Collider>();
        // The shape and the bounds share the normalized rotation, so they describe the box in the
        // same pose.
        World.Queries.Overlap(BoxSupport(halfExtents), rotation, center, BoxBounds(center, halfExtents, rotation), layerMask, queryTriggerInteraction, [], list);
        return list.ToArray();
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion? orientation = null, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Same handling of the orientation as in OverlapBox, so both forms test the same box for
        // the same arguments.
        Quaternion rotation = Quaternion.Normalize(orientation ?? Quaternion.Identity);
        return World.Queries.Overlap(BoxSupport(halfExtents), rotation, center, BoxBounds(center, halfExtents, rotation), layerMask, queryTriggerInteraction, results, null);
    }

    /// <summary>Every collider touching or inside the capsule whose end spheres sit at the two points.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Capsule capsule = Capsule.Between(point0, point1);
        var list = new List<Collider>();
        // Capsule.Between supplies the pose and length, while the radius is passed separately. It
        // applies to the rounded ends as well as the sides, so the capsule reaches one radius
        // beyond each point.
        World.Queries.Overlap(SupportPrimitives.CreateCapsule(SafeRadius(radius), capsule.HalfLength), capsule.Orientation, capsule.Center,
            Capsule.BoundsOf(point0, point1, radius), layerMask, queryTriggerInteraction, [], list);
        return list.ToArray();
    }

    /// <summary>
    /// Fills the caller's buffer with colliders only; an overlap has no hit point or normal to
    /// report. Its result array comes before the layer mask, so a mask can't be mistaken for it.
    /// </summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Capsule capsule = Capsule.Between(point0, point1);
        return World.Queries.Overlap(SupportPrimitives.CreateCapsule(SafeRadius(radius), capsule.HalfLength), capsule.Orientation, capsule.Center,
            Capsule.BoundsOf(point0, point1, radius), layerMask, queryTriggerInteraction, results, null);
    }

    // Checks -----------------------------------------------------------------------------------------

    /// <summary>Whether any collider touches or lies inside the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Any(SupportPrimitives.CreateSphere(SafeRadius(radius)), Quaternion.Identity, position, SphereBounds(position, radius),
            layerMask, queryTriggerInteraction);

    /// <summary>
    /// Answers yes or no through Any, which takes neither a buffer nor a list, so use it when the
    /// colliders themselves don't matter.
    /// </summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Capsule capsule = Capsule.Between(start, end);
        return World.Queries.Any(SupportPrimitives.CreateCapsule(SafeRadius(radius), capsule.HalfLength), capsule.Orientation, capsule.Center,
            Capsule.BoundsOf(start, end, radius), layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// The default mask differs from OverlapBox: a box that touches only a collider on the "Ignore
    /// Raycast" layer gives false here, while OverlapBox returns that collider. Pass AllLayers to
    /// make the two agree.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Quaternion rotation = Quaternion.Normalize(orientation ?? Quaternion.Identity);
        return World.Queries.Any(BoxSupport(halfExtents), rotation, center, BoxBounds(center, halfExtents, rotation), layerMask, queryTriggerInteraction);
    }

    // Query shapes -----------------------------------------------------------------------------------

    private static float SafeRadius(float radius) => MathF.Max(ShapeLimits.MinimumSize, MathF.Abs(radius));

    /// <summary>
    /// Works on each side separately: the sign is dropped first, then a side below the minimum is
    /// raised to it. Half extents of (-1, 0, 2) become (1, MinimumSize, 2). Taking the maximum
    /// first would turn the -1 into MinimumSize.
    /// </summary>
    private static SupportPrimitives.Box BoxSupport(Vector3 halfExtents) =>
        SupportPrimitives.CreateBox(Vector3.Max(Vector3.Abs(halfExtents), new Vector3(ShapeLimits.MinimumSize)).ToJitter());

    /// <summary>
    /// Bounds take a full size, hence the doubling: a radius of 0.5 gives a side of 1. SafeRadius
    /// keeps the size from becoming negative, as -0.5 gives the same bounds as 0.5.
    /// </summary>
    private static Bounds SphereBounds(Vector3 position, float radius) => new(position, new Vector3(2f * SafeRadius(radius)));

    /// <summary>
    /// Finds the world bounds of a turned box. A cube with half extents of 1, turned 45 degrees
    /// about Y, needs about 2.83 instead of 2 along X and Z, so the unrotated size would miss its
    /// corners.
    /// </summary>
    private static Bounds BoxBounds(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        // Rotated while centred on the origin, so the turn changes only the size. Normalizing
        // again does no harm to callers that already did it, and is needed for the box sweeps,
        // which pass their orientation as given.
        Bounds local = new Bounds(Vector3.Zero, Vector3.Abs(halfExtents) * 2f).Transformed(Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(orientation)));
        // The position is set after the rotation; a box already placed at (10, 0, 0) would be
        // swung around the world origin by the matrix and end up elsewhere.
        local.Center = center;
        return local;
    }
}
