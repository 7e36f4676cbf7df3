namespace Lanternmoss.Engine.Animation;

/// <summary>The per-animator buffers that evaluating a motion needs, made once so a frame allocates nothing.</summary>
internal sealed class MotionContext(Skeleton skeleton, IParameterSource parameters)
{
    public Skeleton Skeleton { get; } = skeleton;

    public IParameterSource Parameters { get; } = parameters;

    /// <summary>Where one clip is sampled before it is added to a sum.</summary>
    public Pose Sample { get; } = new(skeleton.BoneCount);

    public Pose MirrorScratch { get; } = new(skeleton.BoneCount);

    /// <summary>Whether the state being evaluated plays mirrored.</summary>
    public bool Mirror { get; set; }
}
