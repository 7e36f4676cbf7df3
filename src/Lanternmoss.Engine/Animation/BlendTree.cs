namespace Lanternmoss.Engine.Animation;

/// <summary>
/// Mixes child motions by weights computed from parameters. Children play in step: one normalised time
/// drives them all, and the tree's length is the weighted mean of theirs.
/// </summary>
public abstract class BlendTree : Motion
{
    private readonly string name;
    private readonly List<Motion> children = [];
    private float[] weights = [];

    protected BlendTree(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public override string Name => name;

    public IReadOnlyList<Motion> Children => children;

    protected void AddChildMotion(Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        children.Add(motion);
        weights = new float[children.Count];
        weighedFor = null;
    }

    /// <summary>Writes one weight per child, summing to 1 (all zero only when there are no children).</summary>
    private protected abstract void ComputeWeights(IParameterSource parameters, Span<float> weights);

    // Trees are shared assets, but the frame runs on one thread and a tree never contains itself, so one
    // weight buffer per tree is enough. A step asks for the weights several times (length, events, pose,
    // root motion) with the same values, so they are kept until another animator asks or a value changes.
    private float[] Weights(IParameterSource parameters)
    {
        if (parameters == weighedFor && parameters.Version == weighedVersion) return weights;
        ComputeWeights(parameters, weights);
        weighedFor = parameters;
        weighedVersion = parameters.Version;
        return weights;
    }

    private IParameterSource? weighedFor;
    private int weighedVersion;

    internal override float GetLength(IParameterSource parameters)
    {
        float[] w = Weights(parameters);
        float length = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (w[i] > 0f) length += w[i] * children[i].GetLength(parameters);
        }
        return length > 0f ? length : 1f;
    }

    internal override bool GetIsLooping(IParameterSource parameters) =>
        DominantChild(parameters)?.GetIsLooping(parameters) ?? true;

    internal override void AddPose(double normalizedTime, MotionContext context, Pose sum, float weight)
    {
        float[] w = Weights(context.Parameters);
        for (int i = 0; i < children.Count; i++)
        {
            if (w[i] > 0f) children[i].AddPose(normalizedTime, context, sum, weight * w[i]);
        }
    }

    internal override void AddRootMotion(double from, double to, MotionContext context, float weight, ref RootMotionDelta delta)
    {
        float[] w = Weights(context.Parameters);
        for (int i = 0; i < children.Count; i++)
        {
            if (w[i] > 0f) children[i].AddRootMotion(from, to, context, weight * w[i], ref delta);
        }
    }

    // Only the leading child raises events, so a mix of walk and run does not step twice.
    internal override AnimationClip? DominantClip(IParameterSource parameters) => DominantChild(parameters)?.DominantClip(parameters);

    private Motion? DominantChild(IParameterSource parameters)
    {
        float[] w = Weights(parameters);
        int best = -1;
        for (int i = 0; i < children.Count; i++)
        {
            if (best < 0 || w[i] > w[best]) best = i;
        }
        return best < 0 ? null : children[best];
    }

    internal override void CollectClips(ICollection<AnimationClip> clips)
    {
        foreach (Motion child in children) child.CollectClips(clips);
    }
}
