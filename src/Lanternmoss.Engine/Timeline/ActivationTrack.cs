/*
 * Sets its object's active state on each evaluation from whether the playhead is inside a clip.
 * The first Evaluate of a run records the state it finds, keyed by director. Stop takes that
 * record out and, under Revert, restores it, so directors sharing the track do not mix up their
 * states.
 */
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Timeline;

/// <summary>Shows its object during its clips and hides it between them.</summary>
public sealed class ActivationTrack(string name) : TimelineTrack(name)
{
    private readonly List<(double Start, double End)> clips = [];
    private readonly Dictionary<TimelineDirector, bool> activeBefore = [];

    public ActivationPostPlayback PostPlayback { get; set; } = ActivationPostPlayback.Revert;

    private double end;

    public override double End => end;

    internal override Type BindingType => typeof(GameObject);

    public ActivationTrack AddClip(double start, double duration)
    {
        start = Math.Max(0.0, start);
        clips.Add((start, start + Math.Max(0.0, duration)));
        end = Math.Max(end, clips[^1].End);
        return this;
    }

    internal override void Evaluate(TimelineDirector director, object binding, double from, double to, bool includeStart)
    {
        var target = (GameObject)binding;
        if (!target.IsAlive()) return;
        // TryAdd keeps the first state seen; overwriting it would save the track's own setting.
        activeBefore.TryAdd(director, target.ActiveSelf);
        bool inside = false;
        foreach ((double start, double end) in clips)
        {
            // The end is exclusive: a clip from 1 to 3 shows at 1 and hides at 3.
            if (to >= start && to < end) inside = true;
        }
        target.SetActive(inside);
    }

    internal override void Stop(TimelineDirector director, object binding)
    {
        var target = (GameObject)binding;
        // Removed even when the object is dead, so no stale state reaches the next run.
        bool known = activeBefore.Remove(director, out bool before);
        if (!target.IsAlive()) return;
        switch (PostPlayback)
        {
            case ActivationPostPlayback.Revert when known: target.SetActive(before); break;
            case ActivationPostPlayback.Active: target.SetActive(true); break;
            case ActivationPostPlayback.Inactive: target.SetActive(false); break;
        }
    }
}
