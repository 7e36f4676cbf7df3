/*
 * Builds the bench's floor, pillars and bodies as game objects in an engine host and lets the host
 * step them. The layout and the query points come from BenchLayout, as in JitterScene, so the gap
 * between the two timings shows what the engine adds. RunFrame advances the host first, then sends
 * rays and sphere overlaps through the static physics facade and adds the results to Hits.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using PhysicsQueries = Lanternmoss.Engine.Physics.Physics;

namespace Lanternmoss.Bench.Physics;

/// <summary>The bench scene built from engine objects and stepped by the host, with the queries through the facade.</summary>
public sealed class LayerScene : IDisposable
{
    private readonly Host host = new();
    /// <summary>
    /// Shared by the overlap queries so that none needs a new array; only the returned count is
    /// used, never the contents.
    /// </summary>
    private readonly Collider[] overlaps = new Collider[16];
    private int frame;

    public LayerScene()
    {
        // The same value that RunFrame hands to the host, so a fixed step and a frame cover equal
        // time.
        Time.FixedDeltaTime = BenchLayout.Step;
        using (host.Construct())
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(BenchLayout.GroundSize, 1f, BenchLayout.GroundSize);
            for (int i = 0; i < BenchLayout.PillarCount; i++)
            {
                var pillar = new GameObject("Pillar");
                pillar.Transform.Position = BenchLayout.PillarPosition(i);
                pillar.AddComponent<BoxCollider>().Size = BenchLayout.PillarSize;
            }
            for (int i = 0; i < BenchLayout.BodyCount; i++)
            {
                var body = new GameObject("Body");
                body.Transform.Position = BenchLayout.BodyPosition(i);
                if (BenchLayout.IsSphere(i)) body.AddComponent<SphereCollider>();
                else body.AddComponent<BoxCollider>();
                // Only these objects get a Rigidbody; the floor and the pillars have a collider
                // alone.
                body.AddComponent<Rigidbody>();
            }
        }
    }

    public int Hits { get; private set; }

    public void RunFrame()
    {
        host.RunFrame(BenchLayout.Step);
        for (int q = 0; q < BenchLayout.QueriesPerFrame; q++)
        {
            Vector3 point = BenchLayout.QueryPoint(frame, q);
            if (BenchLayout.IsRay(q))
            {
                if (PhysicsQueries.Raycast(point, -Vector3.UnitY, out RaycastHit _, 20f)) Hits++;
            }
            else
            {
                Hits += PhysicsQueries.OverlapSphereNonAlloc(point with { Y = 1f }, BenchLayout.OverlapRadius, overlaps);
            }
        }
        frame++;
    }

    public void Dispose() => host.Dispose();
}
