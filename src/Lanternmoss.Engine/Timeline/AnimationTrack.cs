using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Timeline;

/// <summary>
/// Plays clips on its animator over the state machine's pose for as long as each lasts; the clips' events
/// reach the animator's object. Between clips the state machine shows through again.
/// </summary>
public sealed class AnimationTrack(string name) : TimelineTrack(name)
{
    private readonly List<(double Start, double End, AnimationClip Clip, float Speed)> clips = [];

    private double end;

    public override double End => end;

    internal override Type BindingType => typeof(Animator);

    /// <param name="duration">Seconds on the timeline; the clip's own length (at this speed) when not given.</param>
    public AnimationTrack AddClip(double start, AnimationClip clip, double? duration = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        start = Math.Max(0.0, start);
        double length = duration ?? clip.Length / Math.Max(1e-4f, speed);
        clips.Add((start, start + Math.Max(0.0, length), clip, speed));
        end = Math.Max(end, clips[^1].End);
        return this;
    }

    internal override void Evaluate(TimelineDirector director, object binding, double from, double to, bool includeStart)
    {
        var animator = (Animator)binding;
        if (!animator.IsAlive()) return;
        foreach ((double start, double end, AnimationClip clip, float speed) in clips)
        {
            if (to < start || to >= end) continue;
            float time = (float)(to - start) * speed;
            animator.SetOverlay(clip, time, 1f);
            double fromClip = Math.Max(0.0, from - start) * speed / clip.Length;
            AnimationEventRaiser.Raise(clip, fromClip, time / clip.Length, includeStart || from < start, animator.GameObject);
            return;
        }
        animator.SetOverlay(null, 0f, 0f);
    }

    internal override void Stop(TimelineDirector director, object binding)
    {
        if (binding is Animator animator && animator.IsAlive()) animator.SetOverlay(null, 0f, 0f);
    }
}
