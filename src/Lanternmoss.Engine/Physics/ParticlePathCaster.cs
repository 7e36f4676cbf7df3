using System.Numerics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Lets particles with collisions on hit the physics scene: each live particle's path since the last
/// physics step is cast as a ray (or a sphere of the particle's collision radius). Triggers are not hit.
/// </summary>
internal sealed class ParticlePathCaster(PhysicsQueries queries) : IParticleCollisionCaster
{
    public bool CastSegment(Vector3 from, Vector3 to, float radius, int layerMask, out ParticleHit hit)
    {
        hit = default;
        Vector3 path = to - from;
        float length = path.Length();
        if (!(length > 0f)) return false;
        bool any = radius > 0f
            ? queries.SphereCast(from, radius, path, out RaycastHit found, length, layerMask, QueryTriggerInteraction.Ignore)
            : queries.Raycast(from, path, out found, length, layerMask, QueryTriggerInteraction.Ignore);
        if (!any) return false;
        hit = new ParticleHit(found.Collider.GameObject, found.Point, found.Normal);
        return true;
    }
}
