/*
 * Casts the same random rays at box colliders through BoxRay.TryCast and through Jitter's own
 * RayCast, and demands the same answer from both. One box is centred on its transform and the
 * other has an offset centre, so rotation and offset are both covered. Spread supplies the scatter
 * of the rays, and the final count makes sure that enough of them hit.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class BoxRayTests : PhysicsScene
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 35f, 0f)]
    [InlineData(20f, 10f, 5f)]
    public void The_direct_box_ray_agrees_with_jitters_on_plain_and_placed_boxes(float x, float y, float z)
    {
        var plain = StaticShape<BoxCollider>(new Vector3(0f, 0f, 0f), "Plain");
        plain.Transform.Rotation = Rotations.Euler(x, y, z);
        plain.Size = new Vector3(3f, 0.5f, 2f);
        var placed = StaticShape<BoxCollider>(new Vector3(20f, 0f, 0f), "Placed");
        placed.Transform.Rotation = Rotations.Euler(x, y, z);
        placed.Center = new Vector3(0.4f, -0.2f, 0.3f);
        placed.Size = new Vector3(1f, 2f, 1.5f);
        // The fixed seed repeats the same ray sequence in each case, so a failure can be
        // reproduced.
        var random = new Random(5);
        int hits = 0;
        foreach ((BoxCollider collider, Vector3 centre) in new[] { (plain, Vector3.Zero), (placed, new Vector3(20f, 0f, 0f)) })
        {
            for (int i = 0; i < 200; i++)
            {
                // Origins lie 2 to 4 m above the centre and directions lean at most 0.6 sideways
                // per unit down, so many rays hit but some miss.
                Vector3 origin = centre + new Vector3(Spread(random, 1.5f), 3f + Spread(random, 1f), Spread(random, 1.5f));
                Vector3 direction = Vector3.Normalize(new Vector3(Spread(random, 0.6f), -1f, Spread(random, 0.6f)));
                JVector o = origin.ToJitter(), d = direction.ToJitter();
                Assert.True(BoxRay.TryCast(collider.Shapes[0], o, d, out bool hit, out JVector normal, out float lambda));
                bool jitterHit = collider.Shapes[0].RayCast(o, d, out JVector jitterNormal, out float jitterLambda);
                // Jitter answers a far miss with a hit thousands of metres away; a probe reaches a metre.
                jitterHit &= jitterLambda < 100f;
                Assert.Equal(jitterHit, hit);
                if (!hit) continue;
                hits++;
                Assert.Equal(jitterLambda, lambda, 3);
                // Only Jitter's normal is normalised here, so BoxRay's must already have unit
                // length to pass.
                Assert.True(Vector3.Distance(Vector3.Normalize(jitterNormal.ToNumerics()), normal.ToNumerics()) < 1e-3f, $"normal {normal} against {jitterNormal}");
            }
        }
        // Agreement on misses alone would prove little, so over 100 of the 400 rays must hit.
        Assert.True(hits > 100, $"only {hits} rays hit");
    }

    /// <summary>
    /// Maps NextDouble's 0 to 1 onto -half to half: 0.75 with a half of 1.5 gives 0.5 * 1.5 = 0.75.
    /// </summary>
    private static float Spread(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;
}
