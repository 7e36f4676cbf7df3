using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Timeline;

/// <summary>
/// Calls operations by name, at set times, on the behaviours of its object (the director's own object
/// when nothing else is bound). Each signal is raised once each time the playhead passes it.
/// </summary>
public sealed class SignalTrack(string name) : TimelineTrack(name)
{
    private readonly List<(double Time, string Operation, object? Argument)> signals = [];

    public override double End => signals.Count == 0 ? 0.0 : signals[^1].Time;

    internal override Type BindingType => typeof(GameObject);

    public SignalTrack AddSignal(double time, string operation, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        signals.Add((Math.Max(0.0, time), operation, argument));
        signals.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal override void Evaluate(TimelineDirector director, object binding, double from, double to, bool includeStart)
    {
        var receiver = (GameObject)binding;
        foreach ((double time, string operation, object? argument) in signals)
        {
            bool passed = (includeStart ? time >= from : time > from) && time <= to;
            if (!passed) continue;
            if (!receiver.IsAlive() || !director.IsAlive()) return;
            receiver.SendMessage(operation, argument);
        }
    }
}
