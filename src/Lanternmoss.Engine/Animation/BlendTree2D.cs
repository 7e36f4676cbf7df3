/*
 * Turns two float parameters into one weight per child motion. Each child starts with influence 1,
 * which every other child's point may lower, and the influences are then divided by their total so
 * that they sum to 1. The point list runs parallel to the base class's children, so index i means
 * the same child in both.
 */
using System.Numerics;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// Blends children placed at points of a plane of two float parameters (strafe and forward speed, say).
/// Weights use gradient bands: exact at each child's point and falling off toward its neighbours.
/// </summary>
public sealed class BlendTree2D(string name, string parameterX, string parameterY) : BlendTree(name)
{
    private readonly List<Vector2> points = [];

    public string ParameterX { get; } = parameterX;

    public string ParameterY { get; } = parameterY;

    public BlendTree2D Add(Vector2 point, Motion motion)
    {
        // Goes first because it throws on a null motion, before a point without a child could be
        // added.
        AddChildMotion(motion);
        points.Add(point);
        return this;
    }

    public BlendTree2D Add(float x, float y, Motion motion) => Add(new Vector2(x, y), motion);

    private protected override void ComputeWeights(IParameterSource parameters, Span<float> weights)
    {
        weights.Clear();
        int count = points.Count;
        if (count == 0) return;
        var p = new Vector2(parameters.ReadFloat(ParameterX), parameters.ReadFloat(ParameterY));
        if (count == 1)
        {
            weights[0] = 1f;
            return;
        }
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            float influence = 1f;
            Vector2 pi = points[i];
            for (int j = 0; j < count; j++)
            {
                if (i == j) continue;
                Vector2 edge = points[j] - pi;
                float lengthSquared = edge.LengthSquared();
                // Children at the same point do not limit each other, which also avoids dividing
                // by zero.
                if (lengthSquared < 1e-12f) continue;
                // Falls from 1 at this child's point to 0 at the other's. With points (0,0) and
                // (1,0) and p at (0.25,0), the influences are 0.75 and 0.25.
                float h = 1f - Vector2.Dot(p - pi, edge) / lengthSquared;
                if (h < influence) influence = h;
            }
            influence = MathF.Max(0f, influence);
            weights[i] = influence;
            total += influence;
        }
        if (total <= 0f)
        {
            // No influence is left to normalise, so the closest child takes the full weight.
            weights[Nearest(p)] = 1f;
            return;
        }
        for (int i = 0; i < count; i++) weights[i] /= total;
    }

    private int Nearest(Vector2 p)
    {
        int best = 0;
        for (int i = 1; i < points.Count; i++)
        {
            // The strict comparison gives a tie to the child added first.
            if (Vector2.DistanceSquared(points[i], p) < Vector2.DistanceSquared(points[best], p)) best = i;
        }
        return best;
    }
}
