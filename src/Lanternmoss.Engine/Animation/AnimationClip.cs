using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// A clip written in code: a pose function over its length, a looping flag, events at normalised times
/// and an optional root-motion curve. Clip lengths are real, so game code may time itself by them.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<AnimationEvent> events = [];
    private readonly string name;

    public AnimationClip(string name, float length, bool isLooping, PoseFunction? pose = null, RootMotionCurve? rootMotion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a length above zero.");
        this.name = name;
        Length = length;
        IsLooping = isLooping;
        PoseFunction = pose;
        RootMotion = rootMotion;
    }

    public override string Name => name;

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public PoseFunction? PoseFunction { get; }

    public RootMotionCurve? RootMotion { get; }

    public bool HasRootMotion => RootMotion is not null;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds an event at a normalised time (0 to 1); returns the clip so a builder can chain calls.</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName, object? argument = null)
    {
        var added = new AnimationEvent(normalizedTime, functionName, argument);
        int index = events.FindLastIndex(e => e.NormalizedTime <= added.NormalizedTime) + 1;
        events.Insert(index, added);
        return this;
    }

    /// <summary>
    /// A copy that plays in place: the same pose, length, looping and events without the root-motion curve,
    /// for bodies whose physics moves them while the clip shows the gait.
    /// </summary>
    public AnimationClip InPlace()
    {
        var copy = new AnimationClip(name, Length, IsLooping, PoseFunction);
        copy.events.AddRange(events);
        return copy;
    }

    /// <summary>Puts the pose at a time in seconds (clamped to the length) into the given pose, from rest.</summary>
    public void SamplePose(float time, Pose pose)
    {
        pose.Reset();
        PoseFunction?.Invoke(MathEx.Clamp(time, 0f, Length), pose);
    }

    /// <summary>The root motion at a time in seconds from the clip's start; zero without a curve.</summary>
    public RootMotionSample SampleRootMotion(float time) =>
        RootMotion?.Invoke(MathEx.Clamp(time, 0f, Length)) ?? default;

    /// <summary>The time in seconds within one pass at a normalised time that may run past 1.</summary>
    public float TimeAt(double normalizedTime)
    {
        if (!IsLooping) return (float)Math.Clamp(normalizedTime, 0.0, 1.0) * Length;
        double fraction = normalizedTime - Math.Floor(normalizedTime);
        return (float)fraction * Length;
    }

    internal override float GetLength(IParameterSource parameters) => Length;

    internal override bool GetIsLooping(IParameterSource parameters) => IsLooping;

    internal override void AddPose(double normalizedTime, MotionContext context, Pose sum, float weight)
    {
        if (weight <= 0f) return;
        SamplePose(TimeAt(normalizedTime), context.Sample);
        if (context.Mirror) context.Sample.Mirror(context.Skeleton, context.MirrorScratch);
        sum.AddWeighted(context.Sample, weight);
    }

    internal override void AddRootMotion(double from, double to, MotionContext context, float weight, ref RootMotionDelta delta)
    {
        if (RootMotion is null || weight <= 0f || to <= from) return;
        RootMotionDelta own = default;
        if (!IsLooping)
        {
            AppendSegment(ref own, Math.Clamp(from, 0.0, 1.0), Math.Clamp(to, 0.0, 1.0));
        }
        else
        {
            // A frame may cross the end of a pass (or several): each crossed pass adds its share in turn.
            const int maxPasses = 16;
            double start = from;
            for (int pass = 0; pass < maxPasses && start < to; pass++)
            {
                double passStart = Math.Floor(start);
                double end = Math.Min(to, passStart + 1.0);
                AppendSegment(ref own, start - passStart, end - passStart);
                start = end;
            }
        }
        if (context.Mirror)
        {
            own.Position.X = -own.Position.X;
            own.YawDegrees = -own.YawDegrees;
        }
        delta.Add(own, weight);
    }

    private void AppendSegment(ref RootMotionDelta delta, double fromFraction, double toFraction)
    {
        if (toFraction <= fromFraction) return;
        RootMotionSample a = SampleRootMotion((float)fromFraction * Length);
        RootMotionSample b = SampleRootMotion((float)toFraction * Length);
        // The curve is in the clip's starting frame; the body faces the curve's yaw at the segment's start.
        Vector3 local = Vector3.Transform(b.Position - a.Position, Rotations.Euler(0f, -a.YawDegrees, 0f));
        delta.Append(local, b.YawDegrees - a.YawDegrees);
    }

    internal override AnimationClip? DominantClip(IParameterSource parameters) => this;

    internal override void CollectClips(ICollection<AnimationClip> clips) => clips.Add(this);
}
