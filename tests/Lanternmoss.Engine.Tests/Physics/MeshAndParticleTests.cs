/*
 * Checks two less common partners of colliders: a triangle mesh used as ground, and particles that
 * report what they fly into. Both tests build a scene, step frames and then check hits by count,
 * place and name.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class MeshAndParticleTests : PhysicsScene
{
    [Fact]
    public void A_box_lands_on_a_triangle_mesh_and_rays_hit_the_mesh_once()
    {
        var ground = new GameObject("Terrain");
        ground.AddComponent<MeshCollider>().SharedMesh = Primitives.Get(PrimitiveType.Plane);
        Rigidbody box = PhysicsScene.Box(new Vector3(1f, 2f, 1f));
        Run(180);
        Assert.InRange(box.Position.Y, 0.47f, 0.53f);
        // The ray goes down at x = -3, z = 2, clear of the box near (1, 1), so only the mesh can
        // answer.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-3f, 5f, 2f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Single(Engine.Physics.Physics.RaycastAll(new Vector3(-3f, 5f, 2f), -Vector3.UnitY));
        Assert.Single(Engine.Physics.Physics.OverlapSphere(new Vector3(-3f, 0f, 2f), 1f));
    }

    [Fact]
    public void A_particle_whose_path_crosses_a_collider_reports_the_hit_to_its_system()
    {
        var wall = PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 0f, 5f), "Wall");
        wall.Size = new Vector3(4f, 4f, 0.2f);
        // A trigger in the line of flight: the particles must pass it and name only the wall.
        PhysicsScene.StaticShape<SphereCollider>(new Vector3(0f, 0f, 2f), "Zone").IsTrigger = true;
        ParticleSystem particles;
        using (Host.Construct())
        {
            particles = new GameObject("Tracers").AddComponent<ParticleSystem>();
            particles.PlayOnAwake = false;
        }
        particles.ShapeAngle = 0f;
        // At 40 m/s a particle moves about 0.67 m a frame, more than the wall's 0.2 m, so the path
        // between frames has to be tested.
        particles.StartSpeed = 40f;
        particles.CollisionEnabled = true;
        var hits = new List<ParticleCollision>();
        particles.Collided += hits.Add;
        particles.Emit(3);
        Run(20);
        Assert.Equal(3, hits.Count);
        Assert.All(hits, hit => Assert.Equal("Wall", hit.Other.Name));
        // The wall's near face is at 5 - 0.1 = 4.9.
        Assert.All(hits, hit => Assert.Equal(4.9f, hit.Point.Z, 2));
        Assert.Equal(0, particles.ParticleCount);
    }
}
