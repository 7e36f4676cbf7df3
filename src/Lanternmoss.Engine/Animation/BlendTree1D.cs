using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Animation;

/// <summary>Blends children placed at thresholds along one float parameter (speed from idle to sprint, say).</summary>
public sealed class BlendTree1D(string name, string parameter) : BlendTree(name)
{
    private readonly List<float> thresholds = [];
    private int[] byThreshold = [];

    public string Parameter { get; } = parameter;

    /// <summary>Each child's threshold, in the order the children were added.</summary>
    public IReadOnlyList<float> Thresholds => thresholds;

    /// <summary>Adds a child at a threshold; returns the tree so a builder can chain calls.</summary>
    public BlendTree1D Add(float threshold, Motion motion)
    {
        AddChildMotion(motion);
        thresholds.Add(threshold);
        byThreshold = Enumerable.Range(0, thresholds.Count).OrderBy(i => thresholds[i]).ToArray();
        return this;
    }

    private protected override void ComputeWeights(IParameterSource parameters, Span<float> weights)
    {
        weights.Clear();
        int count = byThreshold.Length;
        if (count == 0) return;
        float value = parameters.ReadFloat(Parameter);
        int first = byThreshold[0], last = byThreshold[count - 1];
        if (count == 1 || value <= thresholds[first])
        {
            weights[first] = 1f;
            return;
        }
        if (value >= thresholds[last])
        {
            weights[last] = 1f;
            return;
        }
        for (int k = 0; k < count - 1; k++)
        {
            int a = byThreshold[k], b = byThreshold[k + 1];
            if (value > thresholds[b]) continue;
            float t = MathEx.InverseLerp(thresholds[a], thresholds[b], value);
            weights[a] = 1f - t;
            weights[b] = t;
            return;
        }
    }
}
