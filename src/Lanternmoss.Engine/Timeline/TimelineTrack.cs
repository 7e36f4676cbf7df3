namespace Lanternmoss.Engine.Timeline;

/// <summary>One line of a timeline: what it changes over time on the object bound to it.</summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(string name) => Name = name;

    public string Name { get; }

    /// <summary>The time of this track's last event, in seconds from the timeline's start.</summary>
    public abstract double End { get; }

    /// <summary>What kind of object the track works on (a director accepts only that as its binding).</summary>
    internal abstract Type BindingType { get; }

    /// <summary>Shows the track at a time; <paramref name="from"/> is where the last step ended (for events in between).</summary>
    internal abstract void Evaluate(TimelineDirector director, object binding, double from, double to, bool includeStart);

    /// <summary>The timeline stopped: undo what should not outlive it.</summary>
    internal virtual void Stop(TimelineDirector director, object binding)
    {
    }

    public override string ToString() => Name;
}
