/*
 * Gives each physics test its own engine host and short builders for common objects. xUnit makes a
 * new instance of the test class for every case and disposes it afterwards, so scenes are not
 * shared between cases. The builders take no host and count on the one made in the constructor.
 * Nothing moves until Run steps the frames.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

/// <summary>A host with a few builders for physics tests: a static ground, bodies, frames stepped headless.</summary>
public class PhysicsScene : IDisposable
{
    /// <summary>
    /// Sixty frames make one simulated second, so Run(90) covers 1.5 s whatever the real time.
    /// </summary>
    public const float Frame = 1f / 60f;

    public PhysicsScene() => Host = new Host();

    public Host Host { get; }

    public void Dispose() => Host.Dispose();

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>A 100 m square slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0)
    {
        var ground = new GameObject("Ground") { Layer = layer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(100f, 1f, 100f);
        return box;
    }

    /// <summary>
    /// Without a size the box is a 1 m cube, so it rests on Ground with its centre at y = 0.5.
    /// </summary>
    public static Rigidbody Box(Vector3 position, string name = "Box", int layer = 0, Vector3? size = null)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return box.AddComponent<Rigidbody>();
    }

    public static Rigidbody Sphere(Vector3 position, float radius = 0.5f)
    {
        var sphere = new GameObject("Sphere");
        sphere.Transform.Position = position;
        sphere.AddComponent<SphereCollider>().Radius = radius;
        return sphere.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Adds no Rigidbody, which is what keeps the shape static. The collider keeps its default size
    /// until the caller changes it.
    /// </summary>
    public static T StaticShape<T>(Vector3 position, string name, int layer = 0) where T : Collider, new()
    {
        var target = new GameObject(name) { Layer = layer };
        target.Transform.Position = position;
        return target.AddComponent<T>();
    }
}
