using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Timeline;

/// <summary>Shows its object during its clips and hides it between them.</summary>
public sealed class ActivationTrack(string name) : TimelineTrack(name)
{
    private readonly List<(double Start, double End)> clips = [];
    private readonly Dictionary<TimelineDirector, bool> activeBefore = [];

    public ActivationPostPlayback PostPlayback { get; set; } = ActivationPostPlayback.Revert;

    public override double End => clips.Count == 0 ? 0.0 : clips.Max(c => c.End);

    internal override Type BindingType => typeof(GameObject);

    public ActivationTrack AddClip(double start, double duration)
    {
        clips.Add((Math.Max(0.0, start), Math.Max(0.0, start) + Math.Max(0.0, duration)));
        return this;
    }

    internal override void Evaluate(TimelineDirector director, object binding, double from, double to, bool includeStart)
    {
        var target = (GameObject)binding;
        if (!target.IsAlive()) return;
        activeBefore.TryAdd(director, target.ActiveSelf);
        bool inside = false;
        foreach ((double start, double end) in clips)
        {
            if (to >= start && to < end) inside = true;
        }
        target.SetActive(inside);
    }

    internal override void Stop(TimelineDirector director, object binding)
    {
        var target = (GameObject)binding;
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
