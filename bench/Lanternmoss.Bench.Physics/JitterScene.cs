/*
 * Builds one static floor box, static pillars and a mix of moving spheres and boxes straight on a
 * Jitter world, then steps them and queries them frame by frame. Sizes, positions and query points
 * come from BenchLayout, which LayerScene reads as well, so the two runs can be compared. RunFrame
 * steps first and then queries the moved bodies, adding to Hits, a total over every frame run. The
 * frame counter selects the query points, so two scenes match only after the same number of
 * RunFrame calls.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lanternmoss.Bench.Physics;

/// <summary>The same scene on a bare Jitter world, queried through its tree: the floor the layer's cost is measured against.</summary>
public sealed class JitterScene : IDisposable
{
    private readonly World world = new();
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private int frame;

    public JitterScene()
    {
        world.Gravity = new JVector(0f, -9.81f, 0f);
        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(BenchLayout.GroundSize, 1f, BenchLayout.GroundSize));
        // The box is 1 high and centred at -0.5, which puts the floor's top face at y = 0.
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.6f;
        for (int i = 0; i < BenchLayout.PillarCount; i++)
        {
            RigidBody pillar = world.CreateRigidBody();
            pillar.AddShape(new BoxShape(ToJitter(BenchLayout.PillarSize)));
            pillar.Position = ToJitter(BenchLayout.PillarPosition(i));
            pillar.MotionType = MotionType.Static;
            pillar.Friction = 0.6f;
        }
        for (int i = 0; i < BenchLayout.BodyCount; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(BenchLayout.IsSphere(i) ? new SphereShape(0.5f) : new BoxShape(1f));
            body.Position = ToJitter(BenchLayout.BodyPosition(i));
            // The engine's defaults, so that both runs simulate the same motion: no linear drag, angular drag
            // 0.05 per second, sleep below 0.1 m/s and 0.1 rad/s, a mass of 1 kg, friction 0.6.
            body.Damping = (0f, 0.05f * BenchLayout.Step / (1f + 0.05f * BenchLayout.Step));
            body.DeactivationThreshold = (0.1f, 0.1f);
            // Comes after AddShape, because the inertia is worked out from the shapes the body has
            // at this moment.
            body.SetMassInertia(1f);
            body.Friction = 0.6f;
        }
    }

    public int Hits { get; private set; }

    public void RunFrame()
    {
        // False keeps the step on the calling thread, the only thread whose allocations the bench
        // counts.
        world.Step(BenchLayout.Step, false);
        var sphere = SupportPrimitives.CreateSphere(BenchLayout.OverlapRadius);
        for (int q = 0; q < BenchLayout.QueriesPerFrame; q++)
        {
            Vector3 point = BenchLayout.QueryPoint(frame, q);
            if (BenchLayout.IsRay(q))
            {
                // The direction has length 1, so 20 is the reach in world units; the null filters
                // leave out no shape.
                if (world.DynamicTree.RayCast(ToJitter(point), -JVector.UnitY, 20f, null, null, out _, out _, out _)) Hits++;
                continue;
            }
            var center = new JVector(point.X, 1f, point.Z);
            var extent = new JVector(BenchLayout.OverlapRadius);
            var box = new JBoundingBox(center - extent, center + extent);
            // The sink only appends, so without this the previous query's candidates would be
            // counted again.
            candidates.Clear();
            var sink = new ListSink(candidates);
            world.DynamicTree.Query(ref sink, box);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                if (proxy is not RigidBodyShape shape) continue;
                RigidBody body = shape.RigidBody;
                // The tree matched bounding boxes only. This exact test drops shapes that touch
                // the box near a corner but not the sphere inside it.
                if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, center, body.Position)) Hits++;
            }
        }
        frame++;
    }

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public void Dispose() => world.Dispose();
}
