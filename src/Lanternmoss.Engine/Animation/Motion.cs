namespace Lanternmoss.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree that mixes motions by parameters.</summary>
public abstract class Motion
{
    public abstract string Name { get; }

    /// <summary>The length in seconds of one pass, given the parameters (a blend tree's is the weighted mean).</summary>
    internal abstract float GetLength(IParameterSource parameters);

    internal abstract bool GetIsLooping(IParameterSource parameters);

    /// <summary>Adds this motion's pose at a normalised time to a weighted sum.</summary>
    internal abstract void AddPose(double normalizedTime, MotionContext context, Pose sum, float weight);

    /// <summary>Adds the root motion between two normalised times to a weighted sum.</summary>
    internal abstract void AddRootMotion(double from, double to, MotionContext context, float weight, ref RootMotionDelta delta);

    /// <summary>The clip whose events this motion raises: the one with the greatest weight.</summary>
    internal abstract AnimationClip? DominantClip(IParameterSource parameters);

    /// <summary>Every clip this motion can play.</summary>
    internal abstract void CollectClips(ICollection<AnimationClip> clips);

    public override string ToString() => Name;
}
