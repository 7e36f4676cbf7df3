using System.Numerics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// Casts a particle's path against the world. The physics plugs one into
/// <see cref="RenderingSystem.ParticleCollisionCaster"/>; without one, particles collide with nothing.
/// </summary>
public interface IParticleCollisionCaster
{
    /// <summary>Casts a sphere of the radius (a ray when 0) from one point to the other against colliders in the layer mask; the nearest hit.</summary>
    bool CastSegment(Vector3 from, Vector3 to, float radius, int layerMask, out ParticleHit hit);
}
